/*
 * Tests two families of validation marks that work alike but do not see each other: the settings
 * marks, read by SettingsValidator, and the general marks, read by TamselValidate and reached here
 * through the General alias. A validator walks the marked members of an object, goes down into
 * their values and collects messages in named groups. The tests go from whole settings objects,
 * whose result depends on App.Platform, through single attributes to the walk itself, using the
 * small marked classes nested below. Tests that check platform keys set App.Platform before they
 * validate.
 */
using Engine;
using TamselGames.Framework;
using TamselGames.Framework.Settings.Attributes;
using TamselGames.Framework.Settings.Extensions;
using General = TamselGames.Framework.Validation.Attributes;
using TamselGames.Framework.Validation.Extensions;

namespace Framework.Tests.Validation;

public sealed class SettingsValidationTests : FrameworkFixture
{
    private static TamselPlatformSpecificString Pair(string? ios, string? android) => new() { iOS = ios, android = android };

    /// <summary>
    /// The android game and secret keys are fixed and filled, so off Android a failure of these two
    /// comes from the arguments.
    /// </summary>
    private static TamselFrameworkSettings Settings(string? gameKey, string? secretKey, TamselPlatformSpecificString? token)
    {
        var s = new TamselFrameworkSettings { Name = "TamselFrameworkSettings" };
        s.GameStatsKeys.GameKey = Pair(gameKey, "android-game");
        s.GameStatsKeys.SecretKey = Pair(secretKey, "android-secret");
        s.AttributionKeys.AppToken = token;
        return s;
    }

    [Fact]
    public void MissingTokenAndSecret_WritesTheSevenLineOutcome()
    {
        App.Platform = RuntimePlatform.LinuxPlayer;
        var settings = Settings("game", "", null);

        Assert.False(settings.Validate());

        string nl = Environment.NewLine;
        // The heading ends in a plain \n while the other lines use Environment.NewLine, so the two
        // differ on Windows. The null token is reported twice: once as a missing member of
        // AttributionKeys, and once under Object Validation, because the walk also goes down into
        // the null value.
        string expected = "TamselFrameworkSettings is invalid! Please check\n"
            + "--GameStatsKeys" + nl + "----The SecretKey is empty or null." + nl
            + "--AttributionKeys" + nl + "----The AppToken is empty or null." + nl
            + "--Object Validation" + nl + "----Object is null." + nl;
        Assert.Equal(expected, Assert.Single(Errors));
    }

    [Fact]
    public void KeysForTheRunningPlatform_AreValid()
    {
        App.Platform = RuntimePlatform.LinuxPlayer;
        // LinuxPlayer reads the iOS slot, so the empty android token does no harm.
        Assert.True(Settings("game", "secret", Pair("token", "")).Validate());
        Assert.Equal("TamselFrameworkSettings is valid for use.", Assert.Single(Infos));
        Assert.Empty(Errors);
    }

    [Fact]
    public void OnAndroid_OnlyTheAndroidKeysDecide()
    {
        App.Platform = RuntimePlatform.Android;
        var settings = Settings("", "", Pair("", "token"));
        // The iOS slots are all empty here, yet the result is valid; moving the token to the iOS
        // slot below is enough to make it fail.
        Assert.True(new SettingsValidator().Validate(settings).IsValid);

        settings.AttributionKeys.AppToken = Pair("token", "");
        var result = new SettingsValidator().Validate(settings);
        Assert.Equal(["The AppToken is empty or null."], result.Errors["AttributionKeys"]);
    }

    [Fact]
    public void TwoFailuresOfOneRecord_ShareTheGroupInMemberOrder()
    {
        App.Platform = RuntimePlatform.LinuxPlayer;
        var result = new SettingsValidator().ValidateInternal(new AdUnitDetails());
        var group = Assert.Single(result.Errors);
        Assert.Equal("AdUnitDetails", group.Key);
        // The group of the root object is named after its type, and comparing the whole list pins
        // the order of the messages as well as their text.
        Assert.Equal(["The BannerAdUnit is empty or null.", "The InterstitialAdUnit is empty or null.", "The RewardedVideoAdUnit is empty or null."], group.Value);
    }

    [Fact]
    public void NullObject_IsOneObjectValidationFailure()
    {
        var result = new SettingsValidator().ValidateInternal(null);
        // A null root gives a normal result with one failure and no exception. With no type to
        // name the group after, it is called Object Validation.
        Assert.Equal(["Object is null."], Assert.Single(result.Errors).Value);
        Assert.Equal("Object Validation", result.Errors.GetAt(0).Key);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(-5, false)]
    public void RequiredInt_WithMinAndMax(int value, bool valid)
    {
        // Both limits are inclusive: 1 and 10 pass, 0 and 11 fail.
        var mark = new TamselRequiredIntAttribute { Min = 1, Max = 10 };
        Assert.Equal(valid, mark.IsValid(value));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void RequiredInt_CanBeZeroAlone_TakesEveryInteger(int value)
    {
        // With no Min or Max set, CanBeZero accepts negative numbers and int.MaxValue as well as
        // zero.
        Assert.True(new TamselRequiredIntAttribute { CanBeZero = true }.IsValid(value));
    }

    [Fact]
    public void RequiredInt_WantsExactlyA32BitInteger()
    {
        // IsValid takes an object and does not convert it, so a boxed long or short fails even
        // when its number would fit. CanBeZero is set to show that the type decides here; without
        // it, a plain 0 is refused too.
        var mark = new TamselRequiredIntAttribute { CanBeZero = true };
        Assert.False(mark.IsValid(5L));
        Assert.False(mark.IsValid((short)5));
        Assert.False(mark.IsValid(null));
        Assert.False(new TamselRequiredIntAttribute().IsValid(0));
        Assert.Equal("The Count does not fit given conditions", mark.FormatErrorMessage("Count"));
    }

    [Theory]
    [InlineData("x", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void RequiredString_OnTexts(string? value, bool valid)
    {
        Assert.Equal(valid, new TamselRequiredStringAttribute().IsValid(value));
    }

    [Fact]
    public void RequiredString_OnAnotherType_AlwaysFails()
    {
        // A value that is not a string fails even when it is not null; its text form is not
        // considered.
        Assert.False(new TamselRequiredStringAttribute().IsValid(42));
        Assert.False(new TamselRequiredStringAttribute().IsValid(new object()));
    }

    /// <summary>
    /// Holds one member for each case of the walk. Count, Title and Next are public and carry
    /// settings marks, so they are tested. The private and internal fields are null and marked but
    /// must be passed over, as must OtherFamily, whose mark belongs to the general family.
    /// </summary>
    private sealed class Marked
    {
        [TamselRequiredInt(Min = 1)] public int Count;
        [TamselRequiredString] public string? Title { get; set; }
        [TamselRequiredString] private string? hidden = null;
        [TamselRequiredString] internal string? Internal = null;
        [General.TamselRequiredString] public string? OtherFamily = null;
        [TamselRequired] public Marked? Next;

        public string? Hidden => hidden;
    }

    [Fact]
    public void Walk_TestsPublicMarkedMembersOfItsOwnFamilyOnly()
    {
        var result = new SettingsValidator().ValidateInternal(new Marked());
        // Count is 0, below its Min of 1, and Title is null. Next fails as a member, and its null
        // value adds the second group.
        Assert.Equal(["Marked", "Object Validation"], result.Errors.Keys);
        // Properties and fields come in the order reflection lists them; only the set is fixed here.
        Assert.Equal(["The Count does not fit given conditions", "The Next is null.", "The Title is empty or null."], result.Errors["Marked"].Order());
    }

    [Fact]
    public void Walk_DescendsIntoValues_AndStopsAtAnObjectAlreadyOnItsPath()
    {
        var root = new Marked { Count = 1, Title = "root" };
        root.Next = new Marked { Count = 0, Title = "child" };
        // Closes a loop from root to child and back. The walk has to recognise root on its current
        // path, or it would never end. Root itself is valid, so the single message comes from the
        // child's Count of 0.
        root.Next.Next = root;

        var result = new SettingsValidator().ValidateInternal(root);
        Assert.Equal(["The Count does not fit given conditions"], Assert.Single(result.Errors).Value);
    }

    /// <summary>
    /// Mirrors Marked for the general family: Level starts one above its Max, and SettingsOnly is
    /// null but carries a settings mark, which TamselValidate must ignore.
    /// </summary>
    private sealed class GeneralMarked
    {
        [General.TamselRequiredInt(Max = 3)] public int Level = 4;
        [General.TamselRequired] public object? Payload;
        [TamselRequiredString] public string? SettingsOnly = null;
    }

    [Fact]
    public void GeneralFamily_ValidatesAnyObjectWithItsOwnMarks()
    {
        var result = new GeneralMarked().TamselValidate();
        Assert.Equal(["The Level does not fit given conditions", "The Payload is null."], result.Errors["GeneralMarked"]);
        Assert.Equal(["Object is null."], result.Errors["Object Validation"]);
        Assert.False(result.IsValid);
        // A boxed 1 is enough for Payload, since TamselRequired asks for a value that is not null.
        // SettingsOnly is still null here and does not spoil the result.
        Assert.True(new GeneralMarked { Level = 3, Payload = 1 }.TamselValidate().IsValid);
    }

    [Fact]
    public void GetValue_ReadsFieldsAndProperties_AndRefusesOtherMembers()
    {
        var marked = new Marked { Count = 3, Title = "t" };
        Assert.Equal(3, SettingsValidator.GetValue(typeof(Marked).GetField(nameof(Marked.Count))!, marked));
        Assert.Equal("t", TamselValidationExtension.GetValue(typeof(Marked).GetProperty(nameof(Marked.Title))!, marked));
        // ToString is a method, neither field nor property, so there is no value to read and
        // GetValue throws instead of returning null.
        Assert.Throws<NotImplementedException>(() => SettingsValidator.GetValue(typeof(Marked).GetMethod(nameof(ToString))!, marked));
    }
}
