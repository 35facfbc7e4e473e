/*
 * Tests the static Haptics front end, which records pulses and stop requests and raises Played.
 * Its state is shared by the whole process, so the constructor resets the runtime before each
 * test.
 */
namespace Engine.Tests.Haptics;

using Haptics = Engine.Haptics;

public class HapticsTests
{
    public HapticsTests() => Runtime.Reset();

    [Fact]
    public void PulsesAreRecordedAndAnnouncedOnlyWhileActive()
    {
        var heard = new List<HapticType>();
        Haptics.Played += heard.Add;
        Haptics.Play(HapticType.SoftImpact);
        // None is dropped even while active, and Heavy below is dropped because IsActive is off,
        // leaving two of the four pulses.
        Haptics.Play(HapticType.None);
        Haptics.IsActive = false;
        Haptics.Play(HapticType.Heavy);
        Haptics.IsActive = true;
        Haptics.Play(HapticType.Selection);

        Assert.Equal([HapticType.SoftImpact, HapticType.Selection], Haptics.History);
        Assert.Equal(Haptics.History, heard);
    }

    [Fact]
    public void StopAllIsRecordedWithItsFlagAndAResetForgetsEverything()
    {
        Haptics.Play(HapticType.Light);
        Haptics.StopAll(false);
        // Switched off so that the reset has something to restore.
        Haptics.IsActive = false;
        Assert.Equal([false], Haptics.StopRequests);

        Runtime.Reset();
        Assert.Empty(Haptics.History);
        Assert.Empty(Haptics.StopRequests);
        Assert.True(Haptics.IsActive);
    }
}
