/*
 * Checks animator waits, coin transitions and sprite requests on a HeadlessHost whose clock each
 * test moves itself. Animation tests build their animator through Animated, subscribe to the wait
 * and note the clock when the stream completes. Download tests hand a CountingHttp to the host's
 * options, so what RequestRemoteSprite sends can be counted and its answer chosen. They reset the
 * process state before making the host, because fetched pictures outlive a single static call.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Animation;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

namespace Halvora.Features.Poker.Tests;

/// <summary>The table's animation waits, coin labels and picture downloads.</summary>
public class PresentationUtilsTests
{
    /// <summary>
    /// The wait ends at (0.95 - offset) of the state's length. For the two-second state that is
    /// 0.95 * 2 = 1.9 with no offset and (0.95 - 0.2) * 2 = 1.5 with an offset of 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.9)]
    [InlineData(0.2f, 1.5)]
    public void A_two_second_state_counts_as_finished_at_95_percent_less_the_offset(float offset, double expected)
    {
        using var host = new HeadlessHost();
        var (animator, state) = Animated(host);
        // Minus one stands for "not completed", so a wait that never ends falls outside the
        // expected range and fails the test.
        var ended = -1.0;
        AnimatorExtensions.WaitUntilAnimationEndsAsObservable(animator, state, 0, offset).Subscribe(_ => { }, () => ended = host.Clock.Time);

        // Runs past the full two seconds, so a wait that came too late would still complete and be
        // caught by its time.
        host.Advance(2.5);

        Assert.InRange(ended, expected - 0.05, expected + 0.05);
    }

    [Fact]
    public void Leaving_the_state_early_ends_the_wait_then()
    {
        using var host = new HeadlessHost();
        var (animator, state) = Animated(host);
        animator.AddState("Out", 1);
        var ended = -1.0;
        AnimatorExtensions.WaitUntilAnimationEndsAsObservable(animator, state, 0, 0).Subscribe(_ => { }, () => ended = host.Clock.Time);

        host.Advance(0.5);
        animator.Play("Out");
        // The change of state is noticed on a frame, hence the two steps. Staying in the state
        // would have ended the wait at 1.9, so a time near 0.5 can come only from leaving.
        host.StepFrames(2);

        Assert.InRange(ended, 0.5, 0.6);
    }

    [Theory]
    [InlineData(true, 50, "Bet")]
    [InlineData(false, 120, "Win")]
    public void A_coin_transition_shows_a_plus_and_the_amount_and_fires_its_trigger(bool bet, int coins, string trigger)
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("Test", _ => { });
        var node = host.Scenes.Load("Test").CreateRoot("Seat");
        var transition = node.AddComponent<TransitionCoins>();
        transition.animator = node.AddComponent<Animator>();
        transition.coinLabel = node.AddComponent<Label>();

        if (bet)
        {
            transition.DoBetTransitionWith(coins);
        }
        else
        {
            transition.DoJackpotPaymentTransitionWith(coins);
        }

        Assert.Equal("+" + coins, transition.coinLabel.Text);
        // The trigger is read straight after the call, with no frame run in between in which the
        // animator could use it up.
        Assert.True(transition.animator.IsTriggerSet(trigger));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("pictures/avatars/bot-en-1.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://pictures.test/a.png")]
    public void Only_absolute_http_addresses_are_downloaded(string? url)
    {
        ProcessState.Reset();
        var http = new CountingHttp();
        using var host = new HeadlessHost(new EngineOptions { Http = http });
        Exception? failure = null;

        // The refusal arrives through the stream's error handler instead of being thrown at the
        // caller, and it is there at once, without a frame being run.
        RequestRemoteSprite.Invoke(url).Subscribe(_ => { }, e => failure = e);

        Assert.IsType<ArgumentException>(failure);
        Assert.Equal(0, http.Requests);
    }

    [Fact]
    public void A_downloaded_picture_is_kept_and_a_failed_one_is_not()
    {
        ProcessState.Reset();
        var http = new CountingHttp();
        using var host = new HeadlessHost(new EngineOptions { Http = http });

        var first = host.Run(RequestRemoteSprite.Invoke("http://pictures.test/a.png").ToTask());
        var second = host.Run(RequestRemoteSprite.Invoke("http://pictures.test/a.png").ToTask());
        // Changes the answer for later requests only; the picture fetched above came with status
        // 200.
        http.Status = 404;
        Assert.ThrowsAny<Exception>(() => host.Run(RequestRemoteSprite.Invoke("http://pictures.test/b.png").ToTask()));

        Assert.Same(first, second);
        // Two requests in all: one for the first a.png and one for the failed b.png. The second
        // a.png added none, since it was served from what was kept.
        Assert.Equal((2, 2), (first.Width, http.Requests));
        Assert.Empty(http.Headers);
        Assert.False(RequestRemoteSprite.ExistsAlready("http://pictures.test/b.png"));
    }

    [Fact]
    public void A_picture_asked_for_off_the_frame_loop_still_arrives_on_it()
    {
        ProcessState.Reset();
        using var host = new HeadlessHost(new EngineOptions { Http = new CountingHttp { AnswerLater = true } });
        // Managed thread ids are positive, so -1 can mean "nothing heard yet".
        var heardOn = -1;

        // Subscribed from a thread with no frame context; the answer comes back on a pool thread.
        var asker = new Thread(() => RequestRemoteSprite.Invoke("http://pictures.test/late.png").Subscribe(_ => heardOn = Environment.CurrentManagedThreadId));
        asker.Start();
        // Joining makes sure the subscription exists before the frames run, and that the asking
        // thread has ended and cannot be the one that delivers.
        asker.Join();
        host.RunUntil(() => heardOn != -1, 60);

        Assert.Equal(host.MainThreadId, heardOn);
    }

    /// <summary>
    /// Plays a two-second state and returns its id as the hash of the full path, the form in which
    /// the wait takes it.
    /// </summary>
    private static (Animator Animator, int State) Animated(HeadlessHost host)
    {
        host.Scenes.Register("Test", _ => { });
        var animator = host.Scenes.Load("Test").CreateRoot("Animated").AddComponent<Animator>();
        var state = animator.AddState("In", 2);
        animator.Play("In");
        return (animator, Animator.StringToHash(state.FullPath));
    }

    private sealed class CountingHttp : IHttpFacility
    {
        public int Requests { get; private set; }

        public int Status { get; set; } = 200;

        public List<KeyValuePair<string, string>> Headers { get; } = [];

        /// <summary>Answers from a pool thread a moment later, as a real download does: slow on purpose.</summary>
        public bool AnswerLater { get; init; }

        public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
        {
            // Counted before the status matters, so failed requests are included.
            Requests++;
            Headers.AddRange(request.Headers);
            // A real 2 by 2 PNG, so the picture can be decoded and its width checked.
            var png = PngEncoder.Encode(2, 2, new Color[4]);
            var answer = new HttpResponseData(Status, [], png);
            // Slow on purpose when asked to answer later.
            return AnswerLater ? Task.Run(async () => { await Task.Delay(20); return answer; }) : Task.FromResult(answer);
        }
    }
}
