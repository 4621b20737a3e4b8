using Halvora.Board.Integration.Composition;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Screen.Board;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Integration.Tests.Turn;

/// <summary>A whole round as the game plays it, over the stand-in's match, with the dice given to the board.</summary>
public sealed class StandInRoundTests(StandInServerFixture stand) : HostFixture, IClassFixture<StandInServerFixture>
{
    [Fact]
    public void A_given_roll_of_five_hops_five_times_with_a_footstep_each_announces_five_squares_and_plays_the_square()
    {
        var guest = Host.Run(stand.NewGuestAsync());
        Context.GetInstance().SetRandomService(new Always(5));
        using var board = new StandInBoard(Host, Root(), stand, guest, ArenaType.Main, null, OpponentType.bot,
            new Dictionary<string, string> { [guest.Id] = "Ann" });
        var audio = (RecordingHostAudio)Context.GetInstance().GetHostAudio()!;
        var view = board.View;
        Host.RunUntil(() => board.Frame.Node.IsDestroyed);
        Host.RunUntil(() => view.Roll!.CanSwipe());
        var start = board.Match.Me.CurrentPosition;

        view.Roll!.ClickRollDice();
        var footsteps = new List<double>();
        Host.RunUntil(() =>
        {
            var heard = audio.Calls.Count(c => c.Contains(PawnView.FootstepSound, StringComparison.Ordinal));
            if (heard > footsteps.Count)
            {
                footsteps.Add(Host.Clock.UnscaledTime);
            }

            // The square the pawn lands on plays: here it asks its question.
            return audio.Calls.Any(c => c.Contains("ShowQuestionNew_SFX", StringComparison.Ordinal));
        }, 30);

        Assert.Equal(5, footsteps.Count);
        Assert.All(footsteps.Zip(footsteps.Skip(1), (a, b) => b - a),
            gap => Assert.InRange(gap, PawnView.HopSeconds + PawnView.HopPauseSeconds - 0.05, PawnView.HopSeconds + PawnView.HopPauseSeconds + 0.05));
        Assert.Equal(start + 5, board.Match.Me.CurrentPosition);
        Assert.Equal("Move forward 5 squares", view.RollBannerText);
        Assert.Single(board.Events.OfType<RolledDiceEvent>());
        Assert.Equal(5, board.Events.OfType<AdvancedToTileEvent>().Count());
        Assert.DoesNotContain(board.Events, e => e.EventId == "cart_error");
    }

    private sealed class Always(int value) : IRandomService
    {
        public int GetRandomNumber(int minInclusive, int maxInclusive) => Math.Clamp(value, minInclusive, maxInclusive);

        public int GetRandomNumber() => 0;
    }
}
