/*
 * Setup loads the runtime with a mix of four kinds of looping animation and steps it ten times,
 * and Frame then times one further step of 1/60 s. The animations live in the runtime between the
 * two, so Frame measures nothing useful unless Setup has run. Two of the kinds write into the
 * values array, and three drive objects under a common root.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Engine.Bench;

/// <summary>One frame with many running value animations: the cost per frame, and no allocation per frame.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    [Params(250, 2500)]
    public int Tweens;

    float[] values = [];

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        values = new float[Tweens];
        var root = new SceneObject("root");
        for (int i = 0; i < Tweens; i++)
        {
            // The lambdas below run long after the loop ends, and they would all share the one
            // loop variable i, by then equal to Tweens and past the end of the array. A copy made
            // inside the body gives each its own slot.
            int k = i;
            switch (i % 4)
            {
                case 0:
                    Engine.Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f + k % 7 * 0.1f)
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    new SceneObject("moving", root.Transform).Transform
                        .LocalMoveTo(new Vector3(k, 1, 0), 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 2:
                    var spinner = new SceneObject("spinner", root.Transform).Transform;
                    Engine.Tweens.Sequence().Append(spinner.LocalRotateTo(new Vector3(0, 0, 360), 1f))
                        .SetLoops(-1, LoopType.Incremental);
                    break;
                default:
                    var pulse = new SceneObject("pulse", root.Transform).Transform;
                    Engine.Tweens.Sequence()
                        .Append(pulse.ScaleTo(1.2f, 0.2f))
                        .Join(Engine.Tweens.To(() => values[k], v => values[k] = v, 0f, 0.3f))
                        .PrependInterval(0.1f)
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        // Past the first steps, so every animation has taken its start values.
        for (int i = 0; i < 10; i++) Runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Runtime.Step(1f / 60f);
}
