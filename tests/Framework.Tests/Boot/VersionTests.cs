/*
 * Checks that TamselVersionUtils compares versions number by number, counting an unreadable piece
 * such as "2b" or an absent one as 0.
 */
using TamselGames.Framework;

namespace Framework.Tests.Boot;

public sealed class VersionTests
{
    /// <summary>
    /// As numbers 10 beats 9, so "1.10" is newer than "1.9"; an empty or null side gives 0 whatever
    /// stands opposite it.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.9", "1.10", -1)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("2.0_internal", "2.0", 0)]
    [InlineData("1.2b", "1.0", 0)]
    [InlineData("1..3", "1.0.3", 0)]
    [InlineData("", "5.0", 0)]
    [InlineData("5.0", null, 0)]
    [InlineData(" 3 ", "3", 0)]
    [InlineData("(2)", "-2", 0)]
    [InlineData("1e3", "1000", 0)]
    [InlineData("1.0.1", "1.0", 1)]
    public void CompareVersions_PieceByPiece(string? a, string? b, int expected)
    {
        Assert.Equal(expected, TamselVersionUtils.CompareVersions(a, b));
    }

    [Fact]
    public void VersionPiece_IsZeroPastTheEnd()
    {
        var pieces = TamselVersionUtils.VersionStringToInts("4.x.6");
        Assert.Equal([4, 0, 6], pieces);
        Assert.Equal(0, TamselVersionUtils.VersionPiece(pieces, 3));
    }
}
