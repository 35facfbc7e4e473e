namespace Engine.Tests.Haptics;

using Haptics = Engine.Haptics;

public class HapticsTests
{
    public HapticsTests() => Runtime.Reset();

    [Fact]
    public void Pulses_are_recorded_and_announced_only_while_active()
    {
        var heard = new List<HapticType>();
        Haptics.Played += heard.Add;
        Haptics.Play(HapticType.SoftImpact);
        Haptics.Play(HapticType.None);
        Haptics.IsActive = false;
        Haptics.Play(HapticType.Heavy);
        Haptics.IsActive = true;
        Haptics.Play(HapticType.Selection);

        Assert.Equal([HapticType.SoftImpact, HapticType.Selection], Haptics.History);
        Assert.Equal(Haptics.History, heard);
    }

    [Fact]
    public void Stop_all_is_recorded_with_its_flag_and_a_reset_forgets_everything()
    {
        Haptics.Play(HapticType.Light);
        Haptics.StopAll(false);
        Haptics.IsActive = false;
        Assert.Equal([false], Haptics.StopRequests);

        Runtime.Reset();
        Assert.Empty(Haptics.History);
        Assert.Empty(Haptics.StopRequests);
        Assert.True(Haptics.IsActive);
    }
}
