/*
 * Checks which log lines TamselLog writes before and after a level is set, how a line is laid out,
 * and how the new-user flag is kept in Prefs. WriteAll sends one line of each kind, which the
 * tests then count both in the captured log and in the OnLog hook.
 */
using System.Text.RegularExpressions;
using Engine;
using TamselGames.Framework;

namespace Framework.Tests.Logging;

public sealed class LoggerAndFlagsTests : FrameworkFixture
{
    private readonly List<(string Tag, string Text)> hooked = new();

    /// <summary>
    /// Adds a hook on each call, so call it once per test; a second call would record its own lines
    /// twice.
    /// </summary>
    private void WriteAll()
    {
        TamselLog.OnLog += (tag, text) => hooked.Add((tag, text));
        TamselLog.Log("T", "debug line");
        TamselLog.LogW("T", "warning line");
        TamselLog.LogE("T", "error line");
    }

    [Fact]
    public void BeforeTheHandler_OnlyErrorsAreWritten_ButTheHookSeesAll()
    {
        WriteAll();

        Assert.Equal(3, hooked.Count);
        Assert.Empty(Infos);
        Assert.Empty(Warnings);
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData(TamselLogLevel.ERROR)]
    [InlineData(TamselLogLevel.WARNING)]
    [InlineData(TamselLogLevel.DEBUG)]
    public void AfterSetLogLevel_EveryLineIsWritten(TamselLogLevel level)
    {
        TamselLog.SetLogLevel(level);
        WriteAll();

        // Level reads NONE whichever level was set, and all three kinds of line get through, even
        // for ERROR.
        Assert.Equal(TamselLogLevel.NONE, TamselLog.Level);
        Assert.Single(Infos);
        Assert.Single(Warnings);
        Assert.Single(Errors);
    }

    [Fact]
    public void Lines_ReadTimeThenFrameworkTagAndText()
    {
        TamselLog.SetLogLevel(TamselLogLevel.DEBUG);
        TamselLog.Log("Remote", "fetched");

        Assert.Matches(new Regex(@"^\S.* - TamselFramework/Remote: fetched$"), Assert.Single(Infos));
    }

    /// <summary>
    /// An absent key counts like a stored 0; 1 and 5 both mean the user is known.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void NewUserFlag_IsNewOnlyWhileZeroIsStored(int? stored, bool isNew)
    {
        if (stored is { } v) Prefs.SetInt(TamselFrameworkData.NewUserKey, v);
        Assert.Equal(isNew, TamselFrameworkData.IsNewUser);
    }

    [Fact]
    public void NewUserFlag_SetterStoresWhatItIsGiven()
    {
        TamselFrameworkData.IsNewUser = false;
        Assert.Equal(1, Prefs.GetInt(TamselFrameworkData.NewUserKey));
        Assert.False(TamselFrameworkData.IsNewUser);

        TamselFrameworkData.IsNewUser = true;
        Assert.Equal(0, Prefs.GetInt(TamselFrameworkData.NewUserKey));
        Assert.True(TamselFrameworkData.IsNewUser);

        // Save ends the new-user state by itself, although the flag was set to true just before,
        // and leaves the session count at 0.
        TamselFrameworkData.Save();
        Assert.False(TamselFrameworkData.IsNewUser);
        Assert.Equal(0, TamselFrameworkData.SessionCount);
    }
}
