/*
 * Checks the flight of reward pieces from a start point to the currency icon: how a total is
 * split, when each piece starts, how it moves and what happens on arrival. The flow handler sits
 * on the coin panel, spawns the pieces and raises OnTamselReach with a piece's value as it lands.
 * Pieces in flight are read through LivePieces, and those that have landed go back to the pool.
 * One test runs the whole way from AddCurrency to the panel's text.
 */
using Engine;
using TamselGames.UI;

namespace Template.Tests.UI;

public sealed class RewardFlightTests : CurrencyWorld
{
    /// <summary>
    /// The handler is taken from the panel's own object; the panel is handed out for tests that
    /// need its icon or text.
    /// </summary>
    private TamselFlowHandler Flight(out CurrencyPanelHandler panel)
    {
        panel = MakeCoinPanel();
        return panel.GetComponent<TamselFlowHandler>()!;
    }

    private static string Values(IEnumerable<TamselFlowPiece> pieces) => string.Join(",", pieces.Select(p => p.tamselValue));

    /// <summary>
    /// The count is the total divided by the value per piece, at least one and at most the maximum,
    /// and the remainder goes one by one to the first pieces. 79 by 10 gives 7 pieces: 11 each with
    /// 2 left over, so two carry 12. 1000 by 10 would be 100 pieces, so 50 carry 20 each. Fractions
    /// are dropped, as -37.5 becomes -37, and a maximum of 0 spawns nothing.
    /// </summary>
    [Theory]
    [InlineData(500, 10, 50, "50x10")]
    [InlineData(1000, 10, 50, "50x20")]
    [InlineData(79, 10, 50, "12,12,11,11,11,11,11")]
    [InlineData(5, 10, 50, "5")]
    [InlineData(-37.5, 10, 50, "-37")]
    [InlineData(10.5, 5.25, 50, "5,5")]
    [InlineData(500, 10, 0, "")]
    public void PiecesSplitTheTotal_ByValuePerPiece(double total, double perPiece, uint max, string expected)
    {
        var flight = Flight(out _);
        flight.SpawnTamselFlowDistorted(total, perPiece, max, Vector2.Zero, new Vector2(0, 800));
        var values = Values(LivePieces());
        if (expected.Contains('x'))
        {
            // Short form for equal pieces, count first: 50x10 stands for fifty values of 10.
            var parts = expected.Split('x');
            expected = string.Join(",", Enumerable.Repeat(parts[1], int.Parse(parts[0])));
        }
        Assert.Equal(expected, values);
    }

    [Fact]
    public void AGivenCountSpreadsTheRemainderOverTheFirstPieces()
    {
        var flight = Flight(out _);
        // Here the second argument is the number of pieces. 105 over 10 is 10 each with 5 left, so
        // the first five carry 11.
        flight.SpawnTamselFlowDistorted(105, 10u, Vector2.Zero, Vector2.One);
        Assert.Equal("11,11,11,11,11,10,10,10,10,10", Values(LivePieces()));
    }

    [Fact]
    public void StartDelaysAreSpreadOverTheHandlersTime()
    {
        var flight = Flight(out _);
        flight.SpawnTamselFlowDistorted(500, 10, 50, new Vector2(-100, 50), Vector2.One);
        var pieces = LivePieces();
        for (int k = 0; k < pieces.Count; k++)
        {
            var s = pieces[k].distortedMovementSettings;
            // 50 pieces spread over 0.5 s start 0.01 s apart, the last one at 0.49 s.
            Assert.Equal(0.01f * k, s.Delay, 4);
            Assert.Equal((0.5f, 0.5f, 1000f), (s.DistortionFadeTime, s.DistortionMagnitude, s.Speed));
            // Only the length is bounded, at no more than 1; the direction itself is not fixed.
            Assert.True(s.DistortionDirection.SqrMagnitude <= 1f);
            Assert.Equal(new Vector2(-100, 50), new Vector2(pieces[k].Transform.LocalPosition.X, pieces[k].Transform.LocalPosition.Y));
        }
        // No frame has been stepped, so the last piece is still waiting and has no size yet.
        Assert.Equal(Vector3.Zero, pieces[^1].Transform.LocalScale);
    }

    [Fact]
    public void AFlightArrives_CompletesOnceBeforeTheLastShare_AndReturnsEveryPiece()
    {
        Currency.Currency = 0;
        var flight = Flight(out var panel);
        var events = new List<string>();
        flight.OnTamselReach += v => events.Add("reach " + v);
        int hapticsBefore = Haptics.History.Count;

        Currency.AddCurrency(500, new Vector2(0, -600), () => events.Add("complete"));
        // The amount is booked at once, while the text on the panel waits for the pieces to land.
        Assert.Equal("0", panel.currencyText!.Text);
        Assert.Equal(500, Currency.Currency);
        StepUntil(() => LivePieces().Count == 0);

        Assert.Equal(50, events.Count(e => e == "reach 10"));
        Assert.Single(events, "complete");
        // The completion comes with the last piece but ahead of its own reach event, hence the
        // place before the end of the list.
        Assert.Equal("complete", events[^2]);
        Assert.Equal("500", panel.currencyText.Text);
        // Two soft impacts for each of the 50 pieces.
        Assert.Equal(100, Haptics.History.Skip(hapticsBefore).Count(h => h == HapticType.SoftImpact));
        Assert.Equal(50, Pool.FreeCount(Coin.tamselPiece!.Owner));
        // Pieces go back at full scale and without a listener; otherwise the next flight would
        // also report to the old one.
        Assert.All(RootCanvas.Owner.GetComponentsInChildren<TamselFlowPiece>(includeInactive: true),
            p => Assert.Equal((Vector3.One, (Action<double>?)null), (p.Transform.LocalScale, p.OnTamselReach)));
    }

    [Fact]
    public void PiecesHomeInOnTheIcon_ThroughTheRootCanvasSpace()
    {
        var flight = Flight(out var panel);
        var icon = flight.TransformToScreenPosition(panel.currencyIcon!.Transform);
        // The panel hangs 100 units below the top of a 1080 x 1920 canvas.
        Assert.Equal(0f, icon.X, 2);
        // Measured from the canvas centre: half of 1920 is 960, less the 100 units gives 860.
        Assert.Equal(860f, icon.Y, 2);

        bool reached = false;
        flight.OnTamselReach += _ => reached = true;
        flight.SpawnTamselFlow(10, 1u, new Vector2(0, -400), panel.currencyIcon.Transform);
        var piece = LivePieces().Single();
        Assert.Equal(icon, piece.moveTarget);
        float lastDistance = float.MaxValue;
        int frames = 0;
        while (!reached)
        {
            Step();
            frames++;
            var p = piece.Transform.LocalPosition;
            float d = Vector2.Distance(new Vector2(p.X, p.Y), icon);
            // Once the drift has faded (0.5 s), every frame brings the piece closer.
            if (frames > 11 && !reached) Assert.True(d < lastDistance, $"{d} after {lastDistance} at frame {frames}");
            // Kept after the comparison, so on the last round it holds the distance at the moment
            // of arrival.
            lastDistance = d;
            // Ends the loop with a failure if the piece never arrives.
            Assert.True(frames < 200);
        }
        Assert.True(lastDistance <= 3f, $"{lastDistance} after {frames}");
        // 1260 units at 1000 / 60 a frame, slowing down over the last 100.
        Assert.InRange(frames, 75, 110);
    }

    [Fact]
    public void ADriftFadeOfATenthOfASecondOrLessKeepsItsStrength()
    {
        var flight = Flight(out _);
        flight.distortionFadeTime = 0.1f;
        // The 1800 units take more than 100 frames, so the piece is still flying, with its
        // settings intact, after the 20 stepped below.
        flight.SpawnTamselFlowDistorted(10, 1u, new Vector2(0, -900), new Vector2(0, 900));
        var piece = LivePieces().Single();
        Step(20);
        Assert.Equal(0.5f, piece.distortedMovementSettings.DistortionMagnitude);

        flight.distortionFadeTime = 0.5f;
        flight.SpawnTamselFlowDistorted(10, 1u, new Vector2(0, -900), new Vector2(0, 900));
        // The first piece is still in flight as well, so the new one is taken from the end of the
        // list.
        var faded = LivePieces().Last();
        Step(20);
        Assert.Equal(0f, faded.distortedMovementSettings.DistortionMagnitude);
    }
}
