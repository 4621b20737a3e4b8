/*
 * Drives the active challenge screen through team choice, progress steps, sharing, declining and a
 * refused registration. The constructor resets the shared server and share sheet, initialises the
 * module with three configured steps, builds the view and runs the host until the screen has
 * settled. Each test then clicks nodes by name and steps frames until the view, the recorded
 * events or the server's request log show the result. Steps exist only in the lobby, so the tests
 * about them first pick a team and wait for it.
 */
using Halvora.Engine.Animation;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.Plugins.Share;
using Halvora.Translation.Service;
using Modules.TugOfWar;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Domain.Events;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>
/// The active challenge screen as the module builds it, on the headless host against the stand-in
/// running one contest on every day, read and pressed as a player would.
/// </summary>
public sealed class ActiveChallengeScreenTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly RecordedEvents events = new();
    private readonly TugPlayer player;
    private readonly ActiveChallengeView view;
    /// <summary>
    /// Set by the view's back event, which is how a test learns that the screen asked to close.
    /// </summary>
    private bool left;

    public ActiveChallengeScreenTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        // The server outlives a single test, so a moved clock or a fault rule left by an earlier
        // one has to be removed first.
        fixture.Server.Clock.Reset();
        fixture.Server.Faults.Clear();
        // The label checks compare English text.
        TranslatorProvider.InitTranslator("en");
        ShareSheet.Reset();
        var configuration = new FakeConfiguration();
        // The numbers are what each step adds to a multiplier that starts at 1: 1 + 1 = 2, 2 + 1 =
        // 3, 3 + 2 = 5, shown as ×2, ×3 and ×5.
        configuration.Steps.AddRange([
            new ProgressStepConfiguration("Invite", 1),
            new ProgressStepConfiguration("Resource", 1, new Dictionary<string, object?> { ["resource_type"] = "coins", ["amount"] = "100" }),
            new ProgressStepConfiguration("VR", 2),
        ]);
        player = new TugPlayer(Host, fixture, new FakeClock(DateTime.UtcNow), events, configuration);
        // The view is built from the module's services, so this has to come before the template
        // call.
        TugOfWarModule.Init(configuration, player.Rewards, player.Supplier, player.GlobalChallenge, player.ScheduledEvents, events.Publisher);
        view = TugOfWarTemplates.ActiveChallenge(Halvora.Presentation.Utils.CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
        view.BackButtonPressed += () => left = true;
        // Waits for whichever comes first: the team choice, the lobby or the screen closing.
        // Without the last, a closed screen would only show up as a timeout.
        Host.RunUntil(() => view.selectionView!.Node.ActiveInHierarchy || view.lobbyView!.Node.ActiveInHierarchy || left, 60);
        // A frame to lay the cards out before anything is pressed.
        Host.StepFrames(2);
    }

    public override void Dispose()
    {
        // The sheet's state is static and would otherwise carry over into the next test.
        ShareSheet.Reset();
        base.Dispose();
    }

    private Animator Animator => view.animator!;

    [Fact]
    public void A_player_picks_the_second_team_and_lands_in_the_lobby_with_a_way_back()
    {
        Assert.True(view.selectionView!.Node.ActiveInHierarchy);
        Assert.False(view.backContainer!.ActiveSelf);
        Assert.True(Animator.IsTriggerSet(ActiveChallengeView.TeamNotSelectedTrigger));
        var second = Host.TextOf("Name");
        Assert.NotNull(second);

        Host.Click(Host.FindByName(TugOfWarTemplates.TeamBButtonName)!);

        // Checked before any frame is run: the animator learns the team, 1 for the second, from
        // the press itself and not from the server's answer.
        Assert.Equal(1, Animator.GetInteger(ActiveChallengeView.TeamIndex));
        Host.RunUntil(() => view.lobbyView!.Node.ActiveInHierarchy, 60);
        var selected = Assert.Single(events.All.OfType<TugOfWarTeamSelected>());
        // Ties the event to the request: the team announced must be the one sent in the
        // registration body.
        Assert.Contains(fixture.Server.RequestLog.Entries, e => e.Path.EndsWith("/global-challenge/register", StringComparison.Ordinal) && e.Body!.Contains(selected.TeamID, StringComparison.Ordinal));
        Assert.True(view.backContainer.ActiveSelf);
        Assert.True(Animator.IsTriggerSet(ActiveChallengeView.TeamLoadedTrigger));
        Assert.False(view.selectionView.Node.ActiveInHierarchy);
        Assert.Equal("Right answer: +10 points", view.lobbyView!.progressWidget!.questionPointsLabel!.Text);
        Assert.Equal("Match won: +50 points", view.lobbyView.progressWidget.gamePointsLabel!.Text);
        Assert.Equal(["×2", "×3", "×5"], view.lobbyView.progressWidget.StepWidgets.Select(w => w.multiplierLabel!.Text));
    }

    [Fact]
    public void Completing_the_available_step_refreshes_the_steps_in_place_and_locked_ones_ignore_presses()
    {
        Host.Click(Host.FindByName(TugOfWarTemplates.TeamAButtonName)!);
        Host.RunUntil(() => view.lobbyView!.Node.ActiveInHierarchy, 60);
        var progress = view.lobbyView!.progressWidget!;
        // A copy taken before the refresh, so the later comparison can show that the same widgets
        // were kept and not rebuilt.
        var widgets = progress.StepWidgets.ToList();
        var completed = 0;
        progress.StepCompleted += () => completed++;

        // The third step is locked while the first is still open.
        Host.Click(widgets[2].Node);
        // Nothing is to happen: the frames give a press that wrongly counted the time to show it.
        Host.StepFrames(30);
        Assert.Equal(0, completed);

        // The sheet is not interactive in this test, so the invite completes without a dialog to
        // answer.
        Host.Click(widgets[0].Node);
        Host.RunUntil(() => completed > 0, 60);
        // The steps come back refreshed from the contest's answer.
        Host.RunUntil(() => progress.questionPointsLabel!.Text == "Right answer: +20 points");

        Assert.Equal(1, completed);
        Assert.Equal(widgets, progress.StepWidgets);
        Assert.Equal([ProgressStepState.Completed, ProgressStepState.Available, ProgressStepState.Locked], widgets.Select(w => w.Step!.State));
        // The animator's numbers for the states are 2 for completed, 1 for available and 0 for
        // locked.
        Assert.Equal([2, 1, 0], widgets.Select(w => w.animator!.GetInteger(ProgressStepWidget.StateParameter)));
        Assert.Equal("Right answer: +20 points", progress.questionPointsLabel!.Text);
        Assert.NotNull(ShareSheet.LastRequest);

        Host.Click(widgets[0].Node);
        // Nothing is to happen: a completed step ignores the press.
        Host.StepFrames(30);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_invite_step_waits_for_the_sheet_and_counts_only_a_copied_link()
    {
        // From here the sheet opens a real dialog and the step stays pending until it is answered.
        // It has to be set before the invite is pressed.
        ShareSheet.Interactive = true;
        Host.Click(Host.FindByName(TugOfWarTemplates.TeamAButtonName)!);
        Host.RunUntil(() => view.lobbyView!.Node.ActiveInHierarchy, 60);
        var progress = view.lobbyView!.progressWidget!;
        var invite = progress.StepWidgets[0];
        var completed = 0;
        progress.StepCompleted += () => completed++;

        Host.Click(invite.Node);
        Host.RunUntil(() => Host.IsShown(ShareSheetDialog.CopyButton), 60);
        // Nothing is to happen while the sheet is open: the step counts only a copied link.
        Host.StepFrames(30);
        Assert.Equal((0, ProgressStepState.Available), (completed, invite.Step!.State));
        Assert.Contains(Host.AllTexts(), t => t.EndsWith(ShareSheet.LastRequest!.Url!, StringComparison.Ordinal));
        // The sheet's band shows the share mark, not the store's play badge.
        Assert.True(Host.IsShown(ShareSheetDialog.ShareMarkName));
        Assert.DoesNotContain("\u25B6", Host.AllTexts());

        Host.Click(ShareSheetDialog.CancelButton);
        Host.RunUntil(() => !Host.IsShown(ShareSheetDialog.CopyButton));
        Assert.Equal((0, ProgressStepState.Available), (completed, invite.Step!.State));
        Assert.Null(ShareSheet.LastShared);
        // Cancelling leaves the multiplier at 1, so a right answer is still worth 10 points.
        Assert.Equal("Right answer: +10 points", progress.questionPointsLabel!.Text);

        // The back key is the sheet's cancel, as on a phone.
        Host.Click(invite.Node);
        Host.RunUntil(() => Host.IsShown(ShareSheetDialog.CopyButton), 60);
        Host.Back();
        Host.RunUntil(() => !Host.IsShown(ShareSheetDialog.CopyButton));
        Assert.Null(ShareSheet.LastShared);

        // The third attempt also shows that two cancelled ones leave the step usable.
        Host.Click(invite.Node);
        Host.RunUntil(() => Host.IsShown(ShareSheetDialog.CopyButton), 60);
        Host.Click(ShareSheetDialog.CopyButton);
        Host.RunUntil(() => completed > 0, 60);
        Assert.Equal(ProgressStepState.Completed, invite.Step!.State);
        // The copied text may have a message in front, so just its ending is compared with the
        // link.
        Assert.EndsWith(ShareSheet.LastRequest!.Url!, ShareSheet.LastShared, StringComparison.Ordinal);
    }

    [Fact]
    public void Staying_out_declines_the_contest_and_leaves_the_screen()
    {
        Host.Click(Host.FindByName(TugOfWarTemplates.StayOutButtonName)!);

        Assert.True(left);
        // Declining is remembered in preferences per player and contest, with 1 as the mark.
        Assert.Contains(Host.Prefs.GetInt("challenge_declined_" + player.Id + "_" + ShownChallenge(), 0), new[] { 1 });
    }

    [Fact]
    public void A_refused_registration_gives_the_choice_back_and_turns_the_back_button_on()
    {
        Exception? failure = null;
        view.Failed += error => failure = error;
        // The rule makes just the registration fail, for any user, so the screen itself loads
        // normally.
        fixture.Server.Faults.Add(new Halvora.Server.Faults.FaultRule { Path = "/games/ZUN/users/*/global-challenge/register", Statuses = [404] });

        Host.Click(Host.FindByName(TugOfWarTemplates.TeamAButtonName)!);
        Host.RunUntil(() => failure is not null, 60);

        Assert.True(Animator.IsTriggerSet(ActiveChallengeView.TeamNotSelectedTrigger));
        Assert.True(view.backContainer!.ActiveSelf);
        // The team buttons must be usable again, or the player could not retry.
        Assert.True(view.selectionView!.teamAButton!.button!.Interactable);
        Assert.Empty(events.All.OfType<TugOfWarTeamSelected>());
    }

    /// <summary>
    /// Takes the contest id from the last segment of the newest global-challenge request. That
    /// works only while no registration has followed, since its path ends in "register".
    /// </summary>
    private string ShownChallenge() =>
        fixture.Server.RequestLog.Entries.Last(e => e.Path.Contains("/global-challenge/", StringComparison.Ordinal)).Path.Split('/').Last();
}
