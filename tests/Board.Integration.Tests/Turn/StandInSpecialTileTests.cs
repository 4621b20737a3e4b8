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

    /// <summary>
    /// A roll onto a crown keeps the steps it had left for after the claim. Missed, the turn ends
    /// there; the next visit to the board starts on the crown with its question and no roll behind
    /// it, so a claim then walks nothing, whatever an earlier visit of the process left.
    /// </summary>
    [Fact]
    public void A_crown_won_at_the_boards_entry_walks_no_steps_an_earlier_roll_left_over()
    {
        Context.GetInstance().ExtraStepsRepository().Put(2);
        var correct = -1;
        using var round = Enter(Crown, toTheDice: false, questionReady: ready => correct = ready.CorrectAnswerIndex);
        var view = round.Board.View;

        Host.RunUntil(() => correct >= 0, 60);
        Host.StepFrames(5);
        Host.Click(view.Questions!._options[correct].Node);
        Host.RunUntil(() => view.Roll!.CanSwipe(), 60);

        Assert.True(((MainMatch)round.Board.Match).HasUnlockCharacter(QuestionCategory.Entertainment));
        Assert.Equal(Crown, round.Board.Match.Me.CurrentPosition);
        Assert.Empty(round.Board.Events.OfType<Halvora.Board.Rules.Domain.Events.AdvancedToTileEvent>());
    }

    /// <summary>
    /// The crown's question missed twice, each second chance paid, then won with the right-answer
    /// power-up: the rating, the claim and its banner play out and the board comes back whole, with
    /// or without the back key pressed over each of them as a player pressing to hurry them does;
    /// reached by a roll, or standing on the crown as the match is entered (its question comes first).
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    public void A_crown_won_after_two_paid_second_chances_and_the_right_answer_hands_back_the_hud_and_the_dice(bool backOverEach, bool enteredOnIt, bool shielded)
    {
        var wallet = new Popups.PopupHarness.CoinWallet(5000);
        var correct = -1;
        using var round = Enter(enteredOnIt ? Crown : Crown - 3, wallet: wallet, toTheDice: !enteredOnIt,
            questionReady: ready => correct = ready.CorrectAnswerIndex);
        var view = round.Board.View;
        var questions = view.Questions!;
        var offer = view.AnotherChance!;
        void Back()
        {
            if (backOverEach)
            {
                Host.Back();
            }
        }

        if (shielded)
        {
            // Raised before the roll, or left from the turn's earlier visit to the board.
            Context.GetInstance().TurnState().ActivatePowerUp(Halvora.Board.Rules.Domain.PowerUps.PowerUpId.TrapShield);
        }

        if (!enteredOnIt)
        {
            view.Roll!.ClickRollDice();
        }

        for (var miss = 0; miss < 2; miss++)
        {
            Host.RunUntil(() => correct >= 0, 60);
            Host.StepFrames(5);
            var wrong = questions._options[(correct + 1) % questions._options.Length];
            correct = -1;
            Host.Click(wrong.Node);
            Back();
            Host.RunUntil(() => offer.Node.ActiveInHierarchy && offer._animator!.CurrentStateName == AnotherChanceView.IdleState, 60);
            Host.StepFrames(2);
            Assert.True(offer._payButton!.Click());
        }

        Host.RunUntil(() => correct >= 0, 60);
        Host.StepFrames(5);
        Host.Click(questions._hud!._magicAnswerButton!.Node);
        Back();
        var rate = questions._questionRateView!;
        Host.RunUntil(() => rate.Panel!.ActiveInHierarchy || view.Banners!.PlayingBanner is not null, 60);
        if (rate.Panel!.ActiveInHierarchy)
        {
            Host.StepFrames(5);
            Host.Click(rate._funButton!.Node);
            Back();
        }

        correct = -1;
        Host.RunUntil(() => view.Banners!.PlayingBanner == "FeedbackViewUnlockedCharacter", 60);
        Back();
        if (!enteredOnIt)
        {
            // The leftover steps end on a question of their own.
            Host.RunUntil(() => correct >= 0 && round.Board.Match.Me.CurrentPosition == DoorExit, 60);
            Host.StepFrames(5);
            Host.Click(questions._options[correct].Node);
        }

        Host.RunUntil(() => view.Roll!.CanSwipe(), 60);
        // A back key the round left unanswered opened the exit popup over it; one more closes it.
        if (view.ExitPopup!.IsOpen)
        {
            Host.Back();
            Host.RunUntil(() => !view.ExitPopup.IsOpen, 60);
        }

        Assert.True(((MainMatch)round.Board.Match).HasUnlockCharacter(QuestionCategory.Entertainment));
        Assert.True(((Halvora.Board.Screen.Hud.HudView)view.Hud).IsShown);
        Assert.True(view.ExitButton!.IsInteractable);
        Assert.False(offer.Node.ActiveInHierarchy);
        // Both chances were paid, the second at twice the first's price.
        Assert.Equal(2, wallet.Spent.Count(spent => spent.EndsWith(" 100", StringComparison.Ordinal) || spent.EndsWith(" 200", StringComparison.Ordinal)));
    }

    /// <summary>A bot match on the gate board with the pawn at <paramref name="position"/>, entered on the player's turn, dice showing 5 in all.</summary>
    private Round Enter(int position, bool unlockAll = false, Halvora.Board.Rules.Domain.Inventory.ICartridgeInventoryService? wallet = null, bool toTheDice = true,
        Action<QuestionReadyEvent>? questionReady = null)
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
        return new Round(this, stand, guest, status, wallet, toTheDice, questionReady);
    }

    private sealed class Round : IDisposable
    {
        public Round(StandInSpecialTileTests test, StandInServerFixture stand, StandInServerFixture.Guest guest, IMatchStatus status,
            Halvora.Board.Rules.Domain.Inventory.ICartridgeInventoryService? wallet, bool toTheDice,
            Action<QuestionReadyEvent>? questionReady)
        {
            Context.GetInstance().SetRandomService(new AlwaysRandom(5));
            Board = new StandInBoard(test.Host, test.Root(), stand, guest, ArenaType.Main, status, OpponentType.bot,
                new Dictionary<string, string> { [guest.Id] = "Ann" }, wallet: wallet);
            Audio = (RecordingHostAudio)Context.GetInstance().GetHostAudio()!;
            if (questionReady is not null)
            {
                Board.View.Questions!.OnQuestionReady += questionReady;
            }

            test.Host.RunUntil(() => Board.Frame.Node.IsDestroyed);
            if (toTheDice)
            {
                test.Host.RunUntil(() => Board.View.Roll!.CanSwipe());
            }
        }

        public StandInBoard Board { get; }

        public RecordingHostAudio Audio { get; }

        public void Dispose() => Board.Dispose();
    }
}
