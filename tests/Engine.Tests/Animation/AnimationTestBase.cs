using Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>A fresh world per test and a frame driver; values live in a plain box.</summary>
public abstract class AnimationTestBase
{
    protected AnimationTestBase()
    {
        Runtime.Reset();
        Time.TimeScale = 1f;
        Time.MaxDelta = 2f; // cases step by up to 1.5 s to cross cycle boundaries in one frame

    }

    protected sealed class Box
    {
        public float V;
        public int Writes;
        public void Set(float v)
        {
            V = v;
            Writes++;
        }
    }

    protected static Tweener<float> Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.V, box.Set, end, duration).SetEase(Ease.Linear);

    protected static void Frames(int count, float dt) => Stepping.Step(count, dt);

    protected static void Frame(float dt) => Runtime.Step(dt);
}
