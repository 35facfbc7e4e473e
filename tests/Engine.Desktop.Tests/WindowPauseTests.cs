/*
 * Feeds window states frame by frame to WindowPause and records the pause calls that reach a
 * behaviour in the scene. The two causes, lost focus and minimising, must act as one pause.
 */
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests;

public class WindowPauseTests
{
    public WindowPauseTests() => Runtime.Reset();

    private sealed class PauseProbe : Behaviour
    {
        public readonly List<bool> Calls = new();
        protected override void OnAppPause(bool paused) => Calls.Add(paused);
    }

    [Theory]
    // focused, minimised per window frame => pause calls
    [InlineData("fm fm", "")]
    [InlineData("Fm fm", "true false")]
    [InlineData("fM fm", "true false")]
    [InlineData("Fm FM Fm fm", "true false")]
    [InlineData("Fm Fm Fm", "true")]
    [InlineData("fM FM fM fm fM", "true false true")]
    public void FocusLossAndMinimiseEachPauseOnceAndResumeTogether(string frames, string expected)
    {
        // "F" = focus lost, "M" = minimised; lower case = not.
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        var pause = new WindowPause();

        // In "Fm FM Fm fm" the first frame pauses, the next two change nothing because focus is
        // still lost, and the last resumes.
        foreach (string f in frames.Split(' '))
            pause.Update(focused: f[0] == 'f', minimised: f[1] == 'M');

        Assert.Equal(expected, string.Join(' ', probe.Calls.Select(c => c ? "true" : "false")));
        // The runtime's own flag must agree with the last call, or be false when none came.
        Assert.Equal(probe.Calls.Count > 0 && probe.Calls[^1], Runtime.IsPaused);
    }
}
