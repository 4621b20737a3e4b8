/*
 * Checks the observable that plays a named clip on a ClipPlayer: when playback starts, when the
 * stream completes and what ends a wait early. Each test gets its own player from the constructor,
 * holding a looping two-second clip and a one-second clip. Waiter subscribes and records
 * completion alone, so a test steps frames and then reads Completed.
 */
using System.Reactive;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Utilities.Rx;

namespace Halvora.Core.Tests.Animation;

public sealed class ClipStreamTests : FrameFixture
{
    private readonly Node node;
    private readonly ClipPlayer player;
    private readonly AnimationClip show = new("Show", 1f);

    public ClipStreamTests()
    {
        node = Scene.CreateRoot("clips");
        player = node.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Idle", 2f, loop: true));
        player.AddClip(show);
    }

    private sealed class Waiter
    {
        private Waiter(IObservable<Unit> wait) => wait.Subscribe(_ => { }, () => Completed = true);

        public bool Completed { get; private set; }

        public static Waiter On(IObservable<Unit> wait) => new(wait);
    }

    /// <summary>
    /// The second name differs from the held "Show" only in case, so the lookup has to be
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("show")]
    public void A_clip_that_is_not_held_lets_the_chain_go_on_at_once(string name)
    {
        var waiter = Waiter.On(player.PlayAsObservable(name));

        Assert.True(waiter.Completed);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void The_clip_plays_only_when_subscribed_and_completes_at_its_end()
    {
        var clip = player.PlayAsObservable("Show");
        Frames(0.5f);
        Assert.False(player.IsPlaying);

        var waiter = Waiter.On(clip);
        Assert.True(player["Show"]!.IsPlaying);
        Frames(0.5f);
        Assert.False(waiter.Completed);
        Frames(0.5f);

        Assert.True(waiter.Completed);
        Assert.NotNull(node.GetComponent<ObservableAnimationTrigger>());
    }

    [Fact]
    public void A_second_subscription_restarts_the_clip_and_both_end_at_the_next_end_signal()
    {
        var clip = player.PlayAsObservable("Show");
        var first = Waiter.On(clip);
        Frames(0.5f);
        var second = Waiter.On(clip);
        // 0.5 + 0.75 passes the clip's length of 1, yet nothing has ended, because the second
        // subscription rewound it. Another 0.5 brings the restarted run to 1.25.
        Frames(0.75f);
        Assert.False(first.Completed);
        Frames(0.5f);

        Assert.True(first.Completed);
        Assert.True(second.Completed);
    }

    [Fact]
    public void The_first_state_of_a_name_is_used_and_the_end_event_is_added_once()
    {
        var longer = new AnimationClip("Show", 3f);
        // Two clips share a name here. 1.1 seconds is enough for the first one but not for the one
        // of 3.
        player.AddClip(longer, "Show again");
        var waiter = Waiter.On(player.PlayAsObservable("Show"));
        _ = new AnimationObservable(show, player);
        Frames(0.5f, 0.6f);

        Assert.True(waiter.Completed);
        Assert.Single(show.Events, e => e.FunctionName == "RxEnd");
        Assert.Equal(show.Length, show.Events.Single().Time);
        Assert.Empty(longer.Events);
    }

    [Fact]
    public void An_open_wait_completes_when_its_object_is_destroyed()
    {
        // The player doesn't hold this clip, so no end signal arrives; only destroying the node
        // closes the wait.
        var foreign = new AnimationClip("NotHeld", 1f);
        var waiter = Waiter.On(new AnimationObservable(foreign, player));
        Frames(2f);
        Assert.False(waiter.Completed);

        node.Destroy();

        Assert.True(waiter.Completed);
    }
}
