/*
 * Drives the chest reward popup through a PopupHarness and checks the answer, the wallet and the
 * recorded events against each other. Each test scripts the advert, shows the popup, presses a
 * button or the back key, and steps frames until an answer exists. The answer is read by
 * subscribing afresh each time, so these tests depend on the result stream replaying its value to
 * late subscribers.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Rules.Domain.Events;

namespace Halvora.Board.Integration.Tests.Popups;

/// <summary>The chest's reward popup: a watched video pays, anything else leaves the chest shut.</summary>
public sealed class ChestPopupTests : HostFixture
{
    /// <summary>
    /// Returns only what the stream delivers during Subscribe itself, so null means that no answer
    /// has been given yet.
    /// </summary>
    private static TransactionResult? Result(PopupHarness h)
    {
        TransactionResult? result = null;
        h.Chest.OnTransactionResult().Subscribe(r => result = r);
        return result;
    }

    /// <summary>
    /// Single also checks that chest_shown was sent exactly once; none or two would throw.
    /// </summary>
    private static object? Accept(PopupHarness h) => h.Events.Events.Single(static e => e.EventId == "chest_shown").Parameters!["accept"];

    [Fact]
    public void A_watched_video_pays_the_chests_coins_once_the_popup_has_left()
    {
        var h = new PopupHarness(Host, Root(), coins: 10);
        h.Ads.Available = true;
        h.Until(h.Chest.Show("dedozeda_chest_reward"));

        h.Chest._adsButton!.Click();
        // The answer is awaited over frames and not read straight after the click, since the popup
        // has to leave first.
        h.Host.RunUntil(() => Result(h) is not null, timeoutSeconds: 5);

        Assert.True(Result(h)!.Accepted);
        Assert.False(h.Chest.Node.ActiveSelf);
        // The start of 10 plus the chest's 50 gives 60. The event carries the new balance, while
        // the tracker below counts only the 50 won.
        Assert.Equal(60, h.Wallet.Coins);
        Assert.Equal(60, Assert.Single(h.Events.Events.OfType<CoinsChangeEvent>()).Coins);
        Assert.Equal(true, Accept(h));
        Assert.Equal(50, h.Tracker.GetCoinsWon());
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("back")]
    [InlineData("skipped video")]
    public void Declining_pays_nothing(string how)
    {
        var h = new PopupHarness(Host, Root(), coins: 10);
        h.Ads.Available = true;
        // This matters only to the skipped video case; the other two never start the advert.
        h.Ads.Outcome = false;
        h.Until(h.Chest.Show("dedozeda_chest_reward"));

        switch (how)
        {
            case "cancel":
                h.Chest._cancelButton!.Click();
                break;
            case "back":
                h.Host.Back();
                break;
            default:
                h.Chest._adsButton!.Click();
                break;
        }

        h.Host.RunUntil(() => Result(h) is not null, timeoutSeconds: 5);
        Assert.False(Result(h)!.Accepted);
        Assert.Equal(10, h.Wallet.Coins);
        Assert.Equal(false, Accept(h));
    }

    [Fact]
    public void A_button_pressed_during_the_entrance_still_answers_the_tile()
    {
        var h = new PopupHarness(Host, Root());
        h.Ads.Available = true;
        var shown = false;
        h.Chest.Show("dedozeda_chest_reward").Subscribe(_ => shown = true);
        // Two frames are few enough to stay inside the entrance, which the next assertion confirms
        // before the button is pressed.
        h.Host.StepFrames(2);
        Assert.False(shown, "still entering");

        h.Chest._cancelButton!.Click();
        h.Frames();

        Assert.NotNull(Result(h));
        Assert.False(Result(h)!.Accepted);
    }

    [Fact]
    public void Without_a_video_nothing_shows_and_the_answer_is_no_at_once()
    {
        var h = new PopupHarness(Host, Root(), coins: 10);
        var shown = false;
        h.Chest.Show("dedozeda_chest_reward").Subscribe(_ => shown = true);

        // No frame has been stepped since Show, so the stream must have emitted during Subscribe.
        // Available was left at its default of false.
        Assert.True(shown);
        Assert.False(h.Chest.Node.ActiveSelf);
        Assert.False(Result(h)!.Accepted);
        // Payment does not depend on the popup having been shown: called directly, it still adds
        // 50 to the 10.
        h.Chest.ProcessTransactionSuccess();
        Assert.Equal(60, h.Wallet.Coins);
    }
}
