/*
 * Drives routines from one shared list. Start runs a body at once up to its first unfinished wait
 * and lists it only if it is still running. StepFrame and StepEndOfFrame later resume listed
 * routines through Advance, which stores the next wait for those passes to test. Both passes first
 * stop a routine whose owner is dead or inactive in the hierarchy, and drop finished ones after
 * the loop.
 */
using System.Collections;

namespace Engine;

/// <summary>Steps every running routine once per frame, and those waiting for the end of the frame there.</summary>
internal static class RoutineRunner
{
    private static readonly List<Routine> Running = new();

    public static void Reset() => Running.Clear();

    public static void Start(Routine routine)
    {
        Advance(routine);
        if (!routine.IsDone) Running.Add(routine);
    }

    public static void StepFrame()
    {
        // The count is fixed before the loop, so a routine started by a resumed one is appended
        // and first stepped in a later pass.
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Running[i];
            if (r.IsDone) continue;
            if (!EngineObject.IsAlive(r.Owner) || !r.Owner.Owner.ActiveInHierarchy) { r.Stop(); continue; }
            if (r.Waiting == Wait.EndOfFrame) continue;
            if (IsReadyGuarded(r)) Advance(r);
        }
        Running.RemoveAll(static r => r.IsDone);
    }

    public static void StepEndOfFrame()
    {
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Running[i];
            if (r.IsDone || r.Waiting != Wait.EndOfFrame) continue;
            if (!EngineObject.IsAlive(r.Owner) || !r.Owner.Owner.ActiveInHierarchy) { r.Stop(); continue; }
            Advance(r);
        }
        Running.RemoveAll(static r => r.IsDone);
    }

    /// <summary>A wait condition that throws stops its routine instead of the frame.</summary>
    private static bool IsReadyGuarded(Routine r)
    {
        try
        {
            return IsReady(r);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            r.Stop();
            return false;
        }
    }

    private static bool IsReady(Routine r)
    {
        switch (r.Waiting)
        {
            case Routine child:
                return child.IsDone;
            case SceneOp op:
                return op.IsDone;
            case Task task:
                return task.IsCompleted;
        }
        // A child routine, scene operation or task can resume within the frame it was yielded;
        // other waits need a later frame, so zero seconds yielded in frame 10 resumes in frame 11
        // at the earliest.
        if (Time.FrameCount <= r.YieldFrame) return false;
        return r.Waiting switch
        {
            null => true,
            WaitSeconds => (r.Unscaled ? Time.UnscaledSinceStart : Time.SinceStart) >= r.ResumeAt,
            WaitCondition c => c.IsMet(),
            _ => true,
        };
    }

    /// <summary>Runs the routine up to its next wait; a nested enumerator starts at once.</summary>
    private static void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                r.Stop();
                return;
            }
            // The body may have stopped its own routine during MoveNext, which empties the stack,
            // so the Pop below would throw.
            if (r.IsDone) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.Stop(); return; }
                // The enclosing enumerator goes on in the same frame when its nested one ends.
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = current;
            r.YieldFrame = Time.FrameCount;
            if (current is WaitSeconds ws)
            {
                r.Unscaled = ws.Unscaled;
                // Two seconds yielded at clock 5 gives 7, and the first frame at or past that
                // resumes.
                r.ResumeAt = (ws.Unscaled ? Time.UnscaledSinceStart : Time.SinceStart) + ws.Seconds;
            }
            if (current is Routine child && child.IsDone) continue;
            if (current is SceneOp { IsDone: true } || current is Task { IsCompleted: true }) continue;
            return;
        }
    }
}
