/*
 * Drives the missions widget through its real presenter and use cases, with the recording fakes of
 * FtueMissionsTests underneath. Each test sets up the platform's slots first, then calls Widget,
 * which builds, shows and steps the widget by one frame so that its slots can be read. Clicks run
 * the claim, and Host.Advance moves the time that the closing of a slot needs. The spinner list
 * and the fakes' lists tell in which order things happened.
 */
using Integration.FtueMissions;

namespace Halvora.Features.Ftue.Tests;

/// <summary>The drawn widget on the headless host over the recording platform of <see cref="FtueMissionsTests"/>.</summary>
public sealed class FtueMissionsWidgetTests : HostFixture
{
    private readonly FtueMissionsTests.Platform platform = new();
    private readonly FtueMissionsTests.Settings settings = new() { On = true };
    private readonly FtueMissionsTests.Journal journal = new();
    private readonly FtueMissionsTests.Popup popup = new();
    /// <summary>
    /// Collects the spinner callbacks in order, so a missing or doubled call shows as well as a
    /// wrong one.
    /// </summary>
    private readonly List<string> spinner = [];

    /// <summary>
    /// Call it after the settings and slots are set, since showing the widget is what loads them.
    /// The spinner callbacks are attached before the node becomes active so that none is missed.
    /// </summary>
    private FtueMissionsWidget Widget()
    {
        var feature = new FtueMissionsFeature(settings);
        var widget = FtueMissionsTemplates.Create(Root(), static key => "[" + key + "]", w => new FtueMissionsWidgetPresenter(
            w,
            new GetMissionSlots(feature, platform),
            new ClaimMission(platform, journal, new FtueMissionsTests.Metrics(), popup),
            new GoToMission(feature, platform, journal, new NoWhere())));
        widget.SpinnerShown = () => spinner.Add("shown");
        widget.SpinnerHidden = () => spinner.Add("hidden");
        widget.Node.SetActive(true);
        Host.StepFrames(1);
        return widget;
    }

    [Fact]
    public void Switched_off_the_widget_makes_no_slot()
    {
        settings.On = false;
        platform.Slots = [FtueMissionsTests.Slot("a", 0, 3)];

        Assert.Empty(Widget().Slots);
        Assert.Empty(platform.Requests);
    }

    [Fact]
    public void The_missions_closest_to_done_stand_on_top_and_showing_the_widget_again_lays_them_out_once()
    {
        // Steps left are 5, 1, none for the empty slot, and 3, which gives one, three, five; the
        // empty slot gets no view.
        platform.Slots = [FtueMissionsTests.Slot("five", 0, 5), FtueMissionsTests.Slot("one", 4, 5), new(null), FtueMissionsTests.Slot("three", 2, 5)];
        var widget = Widget();

        // Hiding and showing lays the slots out a second time; were the old ones kept, six titles
        // would be listed instead of three.
        widget.Node.SetActive(false);
        widget.Node.SetActive(true);
        Host.StepFrames(1);

        Assert.Equal(["ftue_mission_one", "ftue_mission_three", "ftue_mission_five"], widget.Slots.Select(static s => s.title!.Text));
        Assert.Equal("4/5", widget.Slots[0].progressText!.Text);
        Assert.All(widget.Slots, static s => Assert.True(s.goButton!.Node.ActiveSelf));
        Assert.Equal("pawn_knight", widget.Slots[0].collectiblePreview!.ItemId);
    }

    [Fact]
    public void A_pawn_claim_holds_the_spinner_until_its_popup_answers_then_plays_the_claim_and_closes_the_slot()
    {
        platform.Slots = [FtueMissionsTests.Slot("m1", 3, 3, FtueMissionStatus.Completed)];
        var slot = Widget().Slots.Single();
        Assert.True(slot.claimButton!.Node.ActiveSelf);

        // The claim itself succeeds at once, but the popup is still open, so only "shown" has been
        // recorded.
        slot.claimButton.Click();
        Assert.Equal(["shown"], spinner);
        // Time passing alone must not close the slot while the popup is unanswered.
        Host.Advance(1);
        Assert.True(slot.Node.ActiveSelf);

        popup.Answer(false);
        Assert.Equal(["shown", "hidden"], spinner);
        // Gives the claim animation time to run out, after which the slot hides itself.
        Host.Advance(1.5);
        Assert.False(slot.Node.ActiveSelf);
    }

    [Fact]
    public void A_failed_claim_hides_the_spinner_and_the_slot_can_be_claimed_again()
    {
        platform.Slots = [FtueMissionsTests.Slot("m1", 3, 3, FtueMissionStatus.Completed)];
        platform.FailClaims = true;
        var slot = Widget().Slots.Single();

        slot.claimButton!.Click();
        Host.Advance(1);
        Assert.Equal(["shown", "hidden"], spinner);
        Assert.True(slot.Node.ActiveSelf);

        platform.FailClaims = false;
        // The slot has to accept a second click after the failure; that gives two claim requests
        // but one popup, as the refused claim opened none.
        slot.claimButton.Click();
        Assert.Equal(["claim m1", "claim m1"], platform.Requests.Where(static r => r.StartsWith("claim", StringComparison.Ordinal)));
        Assert.Single(popup.Opened);
    }

    [Fact]
    public void A_slot_whose_first_reward_is_no_collectible_shows_no_preview()
    {
        // The preview looks at the first reward only, so the pawn in second place isn't shown,
        // although a claim would find it.
        platform.Slots = [new(FtueMissionsTests.Mission("m1", 0, 3, FtueMissionStatus.Active, ("coins", 100), ("pawn_knight", 1)))];

        Assert.Null(Widget().Slots.Single().collectiblePreview!.ItemId);
    }

    /// <summary>
    /// Fills the presenter's dependency only; no test here clicks a go button.
    /// </summary>
    private sealed class NoWhere : IMissionsNavigationCoordinator
    {
        public void GoTo(string goActionId)
        {
        }
    }
}
