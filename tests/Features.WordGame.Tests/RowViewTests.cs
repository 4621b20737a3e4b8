/*
 * Drives a RowView built from BoardPieces and judges it by the animator states its slots and gems
 * enter, on the host's virtual clock. xUnit builds a new instance per test, so the constructor
 * gives each test a blank four-slot row and an empty log. Slot animators feed that log from the
 * start under a "slot:" prefix; gem animators join it once WatchGems is called, without the
 * prefix. A test then calls row methods, advances the clock and reads the log, the gems and the
 * layout. The trivia header test builds a separate row of its own.
 */
using System.Reactive.Linq;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Screens;

namespace Halvora.Features.WordGame.Tests;

/// <summary>Rows built from the board's real pieces, played on the virtual clock.</summary>
public sealed class RowViewTests : HostFixture
{
    private readonly RowView row;
    /// <summary>
    /// Shared log in order of arrival, stamped with virtual time. The prefix on slot states keeps
    /// them apart from gem states, so Count needs "slot:" in front of a slot state's name.
    /// </summary>
    private readonly List<(int Slot, string State, double At)> entered = [];

    public RowViewTests()
    {
        BoardPieces.Register();
        row = BoardPieces.Row(Root(), "Row0", SettingsByCategory.All());
        row.Node.Rect.Fill();
        row.Init(4);
        row.SetAllBlank();
        // These frames run before the handlers are attached, so states entered while the row is
        // set up stay out of the counts.
        Host.StepFrames(2);
        for (var i = 0; i < row.categorySlots.Length; i++)
        {
            // A C# for loop shares one variable among its closures; without this copy each handler
            // would report the value i has after the loop.
            var slot = i;
            row.categorySlots[i].animator!.StateEntered += s => entered.Add((slot, "slot:" + s, Host.Clock.Time));
        }
    }

    /// <summary>
    /// Needs a gem in each of the row's slots, or the Gem access throws on null. A gem put in after
    /// this call isn't watched, so fill the row first.
    /// </summary>
    private void WatchGems()
    {
        for (var i = 0; i < row.Length; i++)
        {
            var slot = i;
            row.categorySlots[i].Gem!.animator!.StateEntered += s => entered.Add((slot, s, Host.Clock.Time));
        }
    }

    private int Count(int slot, string state) => entered.Count(e => e.Slot == slot && e.State == state);

    [Fact]
    public void A_row_shows_as_many_slots_as_the_code_and_follows_a_new_length()
    {
        // The row holds more slot objects than it shows: Init picks the length by switching slots
        // on and off, which is why active nodes are counted and not the collection's size.
        Assert.Equal(4, row.categorySlots.Count(s => s.Node.ActiveSelf));
        row.Init(5);
        Assert.Equal(5, row.categorySlots.Count(s => s.Node.ActiveSelf));
        // Centred: the middle slot of five sits in the middle of the row.
        Assert.Equal(0f, row.categorySlots[2].Node.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void A_hint_is_a_smaller_fainter_gem_and_a_slot_with_only_a_hint_counts_as_empty()
    {
        row.SetSlotAt(0, Category.Art);
        row.RevealCategory(1, Category.Sport);
        // A few frames of the virtual clock lay the row out; nothing here waits on another thread.
        Host.StepFrames(5);

        var hint = row.categorySlots[1].placeholder!;
        Assert.True(row.ShowsHintInAnEmptySlot);
        Assert.True(hint.Rect.WorldRect.Width < row.categorySlots[0].slot!.Rect.WorldRect.Width * 0.8f);
        Assert.True(hint.GetComponent<Halvora.Engine.UI.CanvasGroup>()!.Alpha < 0.5f);

        // The nudge is sampled at NudgeSeconds, when the hint is more than a tenth larger, and
        // again a second later, when it is back to scale 1. The filled slot's placeholder must
        // stay at exactly 1 throughout.
        row.NudgeEmptySlots();
        Host.Advance(CategorySlotView.NudgeSeconds);
        Assert.True(hint.Rect.LocalScale.X > 1.1f);
        Assert.Equal(1f, row.categorySlots[0].placeholder!.Rect.LocalScale.X);
        Host.Advance(1);
        Assert.Equal(1f, hint.Rect.LocalScale.X, 0.01f);

        row.SetSlotAt(1, Category.Sport);
        Assert.False(row.ShowsHintInAnEmptySlot);
    }

    [Fact]
    public void Entering_and_undoing_fire_filled_and_reset_once_per_change()
    {
        row.SetSlotAt(0, Category.Art);
        row.SetSlotAt(0, Category.Art); // already filled: no second pop
        Host.StepFrames(20);
        row.ClearSlotAt(0);
        row.ClearSlotAt(0);
        Host.StepFrames(20);
        row.SetSlotAt(0, Category.Sport);
        Host.StepFrames(20);

        // Five calls, three changes: Art goes in, Art comes out, Sport goes in. That makes two
        // filled states and one reset, as the repeated set and the repeated clear enter no state.
        Assert.Equal(2, Count(0, "slot:" + BoardPieces.SlotFilledState));
        Assert.Equal(1, Count(0, "slot:" + BoardPieces.SlotResetState));
        Assert.Equal(Category.Sport, row.categorySlots[0].Gem!.category);
        // A single child shows that the cleared Art gem was taken out of the slot and isn't lying
        // under the new Sport gem.
        Assert.Single(row.categorySlots[0].slot!.Children);
    }

    [Fact]
    public void The_feedback_plays_slot_by_slot_half_a_second_apart_with_unknown_on_wrong_answers()
    {
        Category[] entry = [Category.Art, Category.Sport, Category.History, Category.Science];
        for (var i = 0; i < 4; i++)
        {
            row.SetSlotAt(i, entry[i]);
        }

        Host.StepFrames(20);
        // Attached after the gems have settled, so the states they entered on being placed are not
        // mistaken for feedback.
        WatchGems();
        AnswerResult[] answers = [new(Category.Art, true), new(Category.Sport, true), new(Category.History, false), new(Category.Science, true)];
        // Slot 0 is in place and answered right, so Correct. Slot 1 has its category at another
        // position, so Contain. Slot 2 is in place too, but its answer was wrong, and that wins:
        // Unknown. Slot 3 has -1 in both lists with a right answer, so Incorrect.
        var result = new CodeResult([0, -1, 2, -1], [-1, 1, -1, -1]);
        var done = false;
        var start = Host.Clock.Time;

        row.ShowCodeResult(answers, result).Subscribe(_ => { }, () => done = true);
        Host.RunUntil(() => done, 60);

        string[] expected = [BoardPieces.CorrectState, BoardPieces.ContainState, BoardPieces.UnknownState, BoardPieces.IncorrectState];
        var looks = entered.Where(e => e.State is not BoardPieces.IdleState && !e.State.StartsWith("slot:", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, looks.Select(e => e.State));
        Assert.Equal([0, 1, 2, 3], looks.Select(e => e.Slot));
        for (var i = 1; i < looks.Count; i++)
        {
            // A state can begin only on a frame, so the half-second gap is allowed to drift by one
            // and a half frames either way.
            Assert.InRange(looks[i].At - looks[i - 1].At, 0.5 - Host.FrameSeconds * 1.5, 0.5 + Host.FrameSeconds * 1.5);
        }

        // Four slots at half a second each give 2.0 seconds, so the stream must not complete as
        // soon as the last gem has changed its look.
        Assert.InRange(Host.Clock.Time - start, 2.0 - Host.FrameSeconds, 2.0 + Host.FrameSeconds * 3);
    }

    [Fact]
    public void Sent_gems_fly_off_and_a_winning_row_dances_before_their_streams_end()
    {
        row.SetSlotAt(0, Category.Art);
        row.SetSlotAt(2, Category.Geography);
        Host.StepFrames(20);
        var away = 0;
        // One value stands for both gems, and it comes after they have flown: nothing has arrived
        // three frames in.
        row.MarkAsAway([0, 2]).Subscribe(_ => away++);
        Host.StepFrames(3);
        Assert.Equal(0, away);
        Host.RunUntil(() => away == 1, 60);
        Assert.All(new[] { 0, 2 }, i => Assert.Equal(BoardPieces.MoveToTriviaState, row.categorySlots[i].Gem!.animator!.CurrentStateName));

        var won = 0;
        row.MarkAsWin().Subscribe(_ => won++);
        Host.RunUntil(() => won == 1, 60);
        Assert.Equal(BoardPieces.WinState, row.categorySlots[0].Gem!.animator!.CurrentStateName);
    }

    [Fact]
    public void A_reveal_lights_the_hint_and_a_second_chance_refills_every_slot()
    {
        row.SetRowSelected();
        row.RevealCategory(1, Category.History);
        Host.StepFrames(20);
        Assert.True(row.categorySlots[1].placeholder!.ActiveSelf);
        Assert.Equal(Category.History, row.categorySlots[1].HintGem!.category);
        Assert.True(row.categorySlots[1].animator!.GetBool(CategorySlotView.PowerUp));
        // Selecting the row moves its slots to the selected state. Slot 0 has no hint, so that is
        // the last state it logged.
        Assert.Equal("slot:" + BoardPieces.SlotSelectedState, entered.Last(e => e.Slot == 0).State);

        row.ShowResultAfterSecondChance([Category.Art, Category.Art, Category.Sport, Category.Science]);
        Host.StepFrames(30);
        // The log covers the whole test, so a count of one per slot also proves that revealing a
        // hint in slot 1 did not play the filled state.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(1, Count(i, "slot:" + BoardPieces.SlotFilledState)));
        Assert.Equal([Category.Art, Category.Art, Category.Sport, Category.Science], row.categorySlots.Take(4).Select(s => s.Gem!.category));

        row.SetAllBlank();
        Host.StepFrames(2);
        // Checks the slots beyond the row's length of four as well, so blanking may not stop at
        // the visible ones.
        Assert.All(row.categorySlots, s => Assert.Null(s.Gem));
        Assert.False(row.categorySlots[1].placeholder!.ActiveSelf);
    }

    [Fact]
    public void The_trivia_header_lists_the_asked_categories_and_lets_the_first_shown_go()
    {
        var header = BoardPieces.BlueRow(Root("Header"), "HeaderRow", SettingsByCategory.All());
        header.InitWith([Category.History, Category.Art]);
        Host.StepFrames(2);

        // The header's categories sit in the slots as hints, so they are read from HintGem and not
        // from Gem.
        Assert.Equal([Category.History, Category.Art], header.categorySlots.Take(2).Select(s => s.HintGem!.category));
        Assert.Equal(2, header.categorySlots.Count(s => s.Node.ActiveSelf));
        Assert.All(header.categorySlots.Take(2), s => Assert.True(s.animator!.GetBool(CategorySlotView.Selected)));
        // Hides the leftmost slot still showing. With two slots, the first call leaves the second
        // visible, the next hides that one, and the third finds nothing to hide and must do no
        // harm.
        header.HideFirstSlot();
        Assert.Equal([false, true], header.categorySlots.Take(2).Select(s => s.Node.ActiveSelf));
        header.HideFirstSlot();
        header.HideFirstSlot();
        Assert.All(header.categorySlots, s => Assert.False(s.Node.ActiveSelf));

        // A new series starts from a full header again.
        header.InitWith([Category.Sport]);
        Assert.Equal(Category.Sport, header.categorySlots[0].HintGem!.category);
        Assert.True(header.categorySlots[0].Node.ActiveSelf);
    }
}
