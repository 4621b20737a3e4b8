/*
 * Runs popups on a hosted engine, frame by frame, to check that the observable returned by a close
 * yields its value after the hiding animation has ended and the popup is inactive. Opened builds a
 * popup and brings it to its open state; the tests then close it, step a few frames into the
 * animation and either let it finish, close it again or interrupt it. The last test does the same
 * through a confirmation popup, whose answer depends on that close. Subscribers record the
 * animator state and active flag at the moment a value arrives, since checking afterwards would
 * not reveal a value sent too early.
 */
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Vivid.Screens;

namespace Halvora.Features.WordGame.Tests;

/// <summary>The popups' closing on their state machine: what waits on a close goes on only once it has played.</summary>
public sealed class PopupCloseTests : HostFixture
{
    private sealed record Popup(Node Root, Node Screen, Animator Animator, List<string> States);

    // A popup on a screen of its own, opened and settled.
    private Popup Opened()
    {
        // The popup gets a parent of its own so that a test can hide the whole screen without
        // touching the popup's own active flag.
        var screen = Root("Screen");
        var root = screen.Child("Popup", r => r.Fill());
        var card = root.Child("Card");
        var animator = PopupLooks.Animate(root, card);
        root.SetActive(false);
        var states = new List<string>();
        // Subscribed before the opening, so States also holds the states entered on the way to
        // open; tests that look at closing have to skip past those.
        animator.StateEntered += states.Add;
        PopupLooks.Open(root);
        Host.RunUntil(() => animator.CurrentStateName == PopupLooks.OpenState, 60);
        return new Popup(root, screen, animator, states);
    }

    [Fact]
    public void A_close_hides_the_popup_only_once_hidden_plays_and_a_second_request_joins_it_without_playing_hide_again()
    {
        var popup = Opened();
        var first = new List<(string? State, bool Active)>();
        var second = 0;
        var completed = 0;

        PopupLooks.Close(popup.Root).Subscribe(_ => first.Add((popup.Animator.CurrentStateName, popup.Root.ActiveSelf)), () => completed++);
        // Three frames put the close part-way: the hiding state is playing, the popup is still
        // visible, and its buttons are already off so it cannot be pressed while it fades.
        Host.StepFrames(3);
        Assert.Equal(PopupLooks.HidingState, popup.Animator.CurrentStateName);
        Assert.True(popup.Root.ActiveSelf);
        Assert.False(popup.Root.GetComponent<CanvasGroup>()!.Interactable);
        PopupLooks.Close(popup.Root).Subscribe(_ => second++, () => completed++);
        Assert.Empty(first);

        // Both subscriptions raise the same counter, so 2 means the first request and the one that
        // joined it have each completed.
        Host.RunUntil(() => completed == 2, 60);
        Assert.Equal([(PopupLooks.HiddenState, false)], first);
        Assert.Equal(1, second);
        // Counts entries into the hiding state: a second close that restarted the animation would
        // add another.
        Assert.Single(popup.States, PopupLooks.HidingState);
        Assert.Equal([PopupLooks.HidingState, PopupLooks.HiddenState], popup.States.SkipWhile(s => s != PopupLooks.HidingState));

        // Once hidden a close has nothing to play and yields at once; opening again plays the pop.
        var again = 0;
        PopupLooks.Close(popup.Root).Subscribe(_ => again++);
        Assert.Equal(1, again);
        PopupLooks.Open(popup.Root);
        Host.RunUntil(() => popup.Animator.CurrentStateName == PopupLooks.OpenState, 60);
        Assert.True(popup.Root.GetComponent<CanvasGroup>()!.Interactable);
    }

    public static TheoryData<string> Interruptions => ["destroyed", "screen hidden", "opened again"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_close_cut_short_ends_without_a_value_and_leaves_no_half_closed_popup(string interruption)
    {
        var popup = Opened();
        var values = 0;
        var completed = false;
        Exception? failure = null;
        // The error handler keeps a failure for the assertion below; without one, Rx would throw
        // it out of the frame step.
        PopupLooks.Close(popup.Root).Subscribe(_ => values++, e => failure = e, () => completed = true);
        Host.StepFrames(2);

        switch (interruption)
        {
            case "destroyed":
                popup.Root.Destroy();
                break;
            case "screen hidden":
                popup.Screen.SetActive(false);
                break;
            // Stands for "opened again", the remaining name in Interruptions; a new name added
            // there without its own case would land here.
            default:
                PopupLooks.Open(popup.Root);
                break;
        }

        // Far more frames than the close had left to run, so a value that arrived late would be
        // counted before the checks.
        Host.StepFrames(30);
        Assert.Null(failure);
        Assert.True(completed);
        Assert.Equal(0, values);
        if (interruption == "screen hidden")
        {
            // Shown with its screen again, it is closed rather than stuck see-through over it.
            popup.Screen.SetActive(true);
            Assert.False(popup.Root.ActiveSelf);
        }
        else if (interruption == "opened again")
        {
            Assert.True(popup.Root.ActiveSelf);
            Assert.Equal(PopupLooks.OpenState, popup.Animator.CurrentStateName);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_confirmation_answers_once_its_close_has_played_and_a_second_press_does_nothing(bool confirm)
    {
        var screen = Root("Screen");
        var root = screen.Child("Quit", r => r.Fill());
        var card = root.Child("Card");
        var animator = PopupLooks.Animate(root, card);
        // Wired asleep, as its template is, so it binds its buttons when it first wakes.
        root.SetActive(false);
        var popup = root.AddComponent<ConfirmationPopup>();
        popup.confirmButton = card.Child("Confirm").AddComponent<Button>();
        popup.cancelButton = card.Child("Cancel").AddComponent<Button>();
        var answers = new List<(bool Answer, string? State, bool Active)>();
        var completed = false;

        popup.Show().Subscribe(a => answers.Add((a, animator.CurrentStateName, root.ActiveSelf)), () => completed = true);
        Host.RunUntil(() => animator.CurrentStateName == PopupLooks.OpenState, 60);
        // The button is chosen after the popup has opened, and the theory runs once for each, so
        // confirm must answer true and cancel false by the same path.
        var button = confirm ? popup.confirmButton : popup.cancelButton;
        button.Click();
        Host.StepFrames(2);
        Assert.Empty(answers);
        Assert.Equal(PopupLooks.HidingState, animator.CurrentStateName);
        // Both buttons are pressed while the popup is hiding. The single expected answer shows
        // that neither a repeat nor the opposite choice gets through.
        popup.confirmButton.Click();
        popup.cancelButton.Click();

        Host.RunUntil(() => completed, 60);
        Assert.Equal([(confirm, PopupLooks.HiddenState, false)], answers);
    }
}
