/*
 * Steps CarouselInvitesBehaviour through enabling, asking, answering and disabling, with the
 * host's frames advanced by hand. The constructor builds an inactive place with both widgets under
 * it; a test then enables the place, steps frames until the port is asked, and answers through a
 * Subject when it chooses. Shown and the port's count are what the asserts compare.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Home.Screens;

namespace Halvora.Home.Tests;

/// <summary>The HUD's invite place: the friend invite, or the tug of war's card once the contest, asked on a later frame, says the player is on a team.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CarouselInvitesTests : HostFixture
{
    private readonly Port port = new();
    private readonly Node place;
    private readonly Node friend;
    private readonly Node card;
    private readonly CarouselInvitesBehaviour carousel;

    public CarouselInvitesTests()
    {
        place = Root("Invites");
        // The place must be inactive before the behaviour is added, so that its fields are set by
        // the time it is first enabled.
        place.SetActive(false);
        friend = place.CreateChild("InviteFriend");
        card = place.CreateChild("Card");
        carousel = place.AddComponent<CarouselInvitesBehaviour>();
        carousel._inviteFriendWidget = friend;
        carousel._inviteChallengeButtonWidget = card;
        carousel.port = port;
    }

    private (bool Friend, bool Card) Shown => (friend.ActiveSelf, card.ActiveSelf);

    [Fact]
    public void The_friend_invite_stands_until_the_contest_answers_and_each_enabling_asks_again_on_a_later_frame()
    {
        place.SetActive(true);
        Assert.Equal((true, false), Shown);
        // Enabling only puts up the friend invite; the port is asked on the next stepped frame.
        Assert.Equal(0, port.Asked);

        Host.StepFrames(1);
        port.Answer.OnNext(true);
        Assert.Equal((false, true), Shown);

        place.SetActive(false);
        place.SetActive(true);
        // The earlier true is not kept: each enabling falls back to the friend invite until a new
        // answer arrives.
        Assert.Equal((true, false), Shown);
        Host.StepFrames(1);
        port.Answer.OnNext(false);
        Assert.Equal((true, false), Shown);
        Assert.Equal(2, port.Asked);
    }

    [Fact]
    public void The_ask_waits_while_it_may_not_and_a_place_disabled_before_it_never_asks()
    {
        var may = false;
        // The lambda reads the local variable at each call, so changing it below lets the waiting
        // ask through on the next frame.
        carousel.mayAsk = () => may;
        place.SetActive(true);
        Host.StepFrames(3);
        Assert.Equal(0, port.Asked);

        may = true;
        Host.StepFrames(1);
        Assert.Equal(1, port.Asked);
        port.Answer.OnNext(true);
        Assert.Equal((false, true), Shown);

        place.SetActive(false);
        place.SetActive(true);
        // Disabled again before a frame has passed, the place drops the pending ask, and the count
        // stays at 1.
        place.SetActive(false);
        Host.StepFrames(2);
        Assert.Equal(1, port.Asked);
    }

    [Fact]
    public void A_failed_answer_keeps_the_friend_invite_and_a_late_answer_after_leaving_is_ignored()
    {
        place.SetActive(true);
        Host.StepFrames(1);
        port.Answer.OnError(new InvalidOperationException("offline"));
        Assert.Equal((true, false), Shown);

        // A Subject that has failed hands its error to later subscribers and ignores further
        // values, so the next ask needs a new one.
        port.Answer = new Subject<bool>();
        place.SetActive(false);
        place.SetActive(true);
        Host.StepFrames(1);
        place.SetActive(false);
        port.Answer.OnNext(true);
        Assert.False(card.ActiveSelf);
    }

    private sealed class Port : ITugOfWarHomePort
    {
        public Subject<bool> Answer { get; set; } = new();

        public int Asked { get; private set; }

        public void AddEntryButton(Node body) => throw new NotSupportedException();

        public Node AddInviteCard(Node parent) => throw new NotSupportedException();

        public IObservable<bool> ShowsInviteCard()
        {
            Asked++;
            return Answer.AsObservable();
        }
    }
}
