using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Engine.Bench;

/// <summary>
/// One frame of the loop with many behaviours that run per-frame and late calls and a routine each:
/// the cost of the lifecycle itself, and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    [Params(100, 1000)]
    public int Behaviours;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void OnFrame() => Angle += Time.Delta;

        protected override void OnLateFrame() => Transform.LocalEulerAngles = new Vector3(0f, Angle, 0f);

        public IEnumerator Pulse()
        {
            while (true)
            {
                Angle *= 0.5f;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Log.ConsoleEnabled = false;
        Scenes.Create("Bench");
        var root = new SceneObject("Root");
        for (var i = 0; i < Behaviours; i++)
        {
            var spinner = new SceneObject("Spinner", root.Transform).AddComponent<Spinner>();
            spinner.StartRoutine(spinner.Pulse());
        }
        for (var i = 0; i < 3; i++) Runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Runtime.Step(1f / 60f);
}
