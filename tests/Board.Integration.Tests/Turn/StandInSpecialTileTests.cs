using Halvora.Board.Integration.Composition;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Popups;
using Halvora.Board.Screen.Tiles;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Integration.Tests.Turn;

/// <summary>A door and a hole on the stand-in's board of doors, holes and crowns, played as the game plays them.</summary>
public sealed class StandInSpecialTileTests(StandInServerFixture stand) : HostFixture, IClassFixture<StandInServerFixture>
{
    private const string GateBoard = "main-gate-01";
    private const int Door = 31;
    private const int DoorExit = 35;
    private const int Hole = 40;
    private const int HoleExit = 38;
    private const int Crown = 33;

    [Fact]
    public void A_door_teleports_the_pawn_to_its_exit_and_asks_the_exits_question_with_the_tiles_back_in_place()
    {
        using var round = Enter(Door - 5);
        var view = round.Board.View;
        var door = (TileBaseView)view.Tiles!.GetTile(Door);
        var exit = (TileBaseView)view.Tiles.GetTile(DoorExit);
        Assert.IsType<EnterTeleportTileView>(door);
        var (doorParent, exitParent, pawnParent) = (door.Node.Parent, exit.Node.Parent, view.UserPawn!.Node.Parent);

        view.Roll!.ClickRollDice();
        Host.RunUntil(() => view.Questions!.Node.ActiveInHierarchy && round.Audio.Calls.Any(c => c.Contains("ShowQuestionNew_SFX", StringComparison.Ordinal)), 60);

        Assert.Equal(DoorExit, round.Board.Match.Me.CurrentPosition);
        Assert.Equal(1, Context.GetInstance().GameplayTracker().GetEnterTeleports());
        Assert.Contains(round.Audio.Calls, c => c.Contains(ExitTeleportTileView.LockSound, StringComparison.Ordinal));
        Assert.Same(doorParent, door.Node.Parent);
        Assert.Same(exitParent, exit.Node.Parent);
        Assert.Same(pawnParent, view.UserPawn.Node.Parent);
        Assert.False(view.FocusContainer!.ActiveSelf);
    }

    [Fact]
    public void A_hole_declined_drops_the_pawn_to_its_exit_and_asks_its_question()
    {
        // Every crown won: none stops the walk to the hole.
        using var round = Enter(Hole - 5, unlockAll: true);
        var view = round.Board.View;
        Assert.IsType<EnterHoleTileView>(view.Tiles!.GetTile(Hole));

        view.Roll!.ClickRollDice();
        var offer = view.HoleAnotherChance!;
        Host.RunUntil(() => offer.Node.ActiveInHierarchy && offer._animator!.CurrentStateName == HoleAnotherChanceView.IdleState, 60);
        Host.StepFrames(2);
        offer._cancelButton!.Click();
        Host.RunUntil(() => view.Questions!.Node.ActiveInHierarchy, 60);

        Assert.Equal(HoleExit, round.Board.Match.Me.CurrentPosition);
        Assert.Equal(1, Context.GetInstance().GameplayTracker().GetEnterHoles());
        Assert.Single(round.Board.Events, e => e.EventId == "another_chance");
    }

    [Fact]
    public void With_the_shield_a_hole_spends_it_closes_and_asks_nothing()
    {
        using var round = Enter(Hole - 5, unlockAll: true);
        var view = round.Board.View;
        Context.GetInstance().TurnState().ActivatePowerUp(Halvora.Board.Rules.Domain.PowerUps.PowerUpId.TrapShield);

        view.Roll!.ClickRollDice();
        Host.RunUntil(() => round.Board.Events.OfType<Halvora.Board.Rules.Domain.Events.TrapDisabledEvent>().Any(), 60);
        Host.RunUntil(() => view.Roll.CanSwipe(), 60);

        Assert.Equal(Hole, round.Board.Match.Me.CurrentPosition);
        Assert.False(Context.GetInstance().TurnState().HasActivePowerUp(Halvora.Board.Rules.Domain.PowerUps.PowerUpId.TrapShield));
        Assert.False(view.HoleAnotherChance!.Node.ActiveInHierarchy);
        Assert.DoesNotContain(round.Audio.Calls, c => c.Contains("ShowQuestionNew_SFX", StringComparison.Ordinal));
        Assert.Equal(0, Context.GetInstance().GameplayTracker().GetEnterHoles());
    }

    [Fact]
    public void A_right_answer_on_a_crown_wins_its_character_plays_the_claim_and_walks_the_leftover_steps()
    {
        using var round = Enter(Crown - 3);
        var view = round.Board.View;
        var correct = -1;
        view.Questions!.OnQuestionReady += ready => correct = ready.CorrectAnswerIndex;

        view.Roll!.ClickRollDice();
        Host.RunUntil(() => correct >= 0, 60);
        Assert.Equal(Crown, round.Board.Match.Me.CurrentPosition);
        Host.StepFrames(5);
        Host.Click(view.Questions._options[correct].Node);
        Host.RunUntil(() => round.Board.Match.Me.CurrentPosition == DoorExit && view.Questions.Node.ActiveInHierarchy, 60);

        var added = Assert.Single(round.Board.Events.OfType<Halvora.Board.Rules.Domain.Events.CharacterAddedEvent>());
        Assert.Equal(QuestionCategory.Entertainment, added.CharacterUnlocked);
        Assert.True(((MainMatch)round.Board.Match).HasUnlockCharacter(QuestionCategory.Entertainment));
        Assert.Contains(round.Audio.Calls, c => c.Contains(UnlockCharacterTileViewClaimSfxTrigger.ClaimSound, StringComparison.Ordinal));
        Assert.False(view.Tiles!.GetTile(Crown).IsMovementBlocker());
    }

    /// <summary>A bot match on the gate board with the pawn at <paramref name="position"/>, entered on the player's turn, dice showing 5 in all.</summary>
    private Round Enter(int position, bool unlockAll = false)
    {
        var guest = Host.Run(stand.NewGuestAsync());
        var status = StandInBoard.MatchOn(Host, stand, guest, GateBoard, match =>
        {
            match.MovePlayerTo(position);
            if (unlockAll)
            {
                foreach (var category in Enum.GetValues<QuestionCategory>())
                {
                    ((MainMatch)match).UnlockCharacter(category);
                }
            }
        });
        return new Round(this, stand, guest, status);
    }

    private sealed class Round : IDisposable
    {
        public Round(StandInSpecialTileTests test, StandInServerFixture stand, StandInServerFixture.Guest guest, IMatchStatus status)
        {
            Context.GetInstance().SetRandomService(new AlwaysRandom(5));
            Board = new StandInBoard(test.Host, test.Root(), stand, guest, ArenaType.Main, status, OpponentType.bot,
                new Dictionary<string, string> { [guest.Id] = "Ann" });
            Audio = (RecordingHostAudio)Context.GetInstance().GetHostAudio()!;
            test.Host.RunUntil(() => Board.Frame.Node.IsDestroyed);
            test.Host.RunUntil(() => Board.View.Roll!.CanSwipe());
        }

        public StandInBoard Board { get; }

        public RecordingHostAudio Audio { get; }

        public void Dispose() => Board.Dispose();
    }
}
