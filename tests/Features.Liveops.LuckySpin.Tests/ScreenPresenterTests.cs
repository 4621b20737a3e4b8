/*
 * Drives the lucky spin presenter from end to end, with a fake view and audio at the front and, in
 * two of the tests, the embedded server behind the game's adapter. A test raises view events such
 * as Spin or Back; the presenter answers by calling the view, the wheel and the audio controller,
 * which record what they were told. Prize events gather in a list handed to the adapter. The
 * constructor must finish wiring before the view is enabled, and the wheel lands only when the
 * test calls Land, so the state before and after landing can be checked separately.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Audio.Domain;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Audio;
using Halvora.Server.Areas.LuckySpin;
using Halvora.Server.Faults;
using Halvora.Server.Services;
using Halvora.Utils.Functional;
using Integration.LuckySpin.Scripts.Domain;
using Integration.LuckySpin.Scripts.Services;
using Package.Halvora.Platform.Scripts.EngineDelivery;
using Package.Halvora.Platform.Scripts.EngineDelivery.Model;
using Package.Halvora.Platform.Scripts.Infrastructure.Provider;
using Package.Halvora.Platform.Scripts.Presentation;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

/// <summary>The package's screen presenter and the game's rules together on the stand-in, the view and wheel recorded.</summary>
public sealed class ScreenPresenterTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly StandInServerFixture.Guest guest;
    private readonly FakeWallet wallet = new();
    private readonly FakePopups popups = new();
    private readonly List<Event> published = [];
    private readonly FakeLuckySpinView view = new();
    private readonly LuckySpinServiceAdapter adapter;
    private readonly FakeAudioController music = new();

    /// <summary>
    /// The server is shared by the tests of this class, so fault rules left by an earlier test are
    /// cleared before the guest is made. The presenter gets the same view and music objects the
    /// tests later inspect.
    /// </summary>
    public ScreenPresenterTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Faults.Clear();
        guest = Host.Run(fixture.NewGuestAsync());
        adapter = StandInGame.Adapter(Host, fixture, guest, wallet, published, new FakeAds { VideoAvailable = true, OthersAvailable = true, Answer = System.Reactive.Linq.Observable.Return(true) }, popups);
        LuckySpinPresenterProvider.ProvideLuckySpinPresenter(view, new FakeAudioFactory(music));
    }

    /// <summary>
    /// Waits until ten different slot indexes have an amount. Amounts is keyed by index, so setting
    /// one slot twice doesn't end the wait early.
    /// </summary>
    private void Show()
    {
        view.Enable();
        adapter.UpdatePaymentMethod();
        Host.RunUntil(() => view.Wheel.Amounts.Count == 10);
    }

    /// <summary>
    /// Seeding the server and a local generator with the same 11 lets the test predict the prize.
    /// The match holds only while nothing else draws from the server's generator between the reseed
    /// and the spin.
    /// </summary>
    [Fact]
    public void A_video_spin_turns_until_the_prize_lands_on_its_place_then_the_paid_skin_follows_the_close_animation()
    {
        var slots = LuckySpinArea.Load(fixture.Server.Context.Content);
        fixture.Server.Random.Reseed(11);
        var drawn = LuckySpinArea.Draw(new SeededRandom(11), slots);
        Show();
        Assert.Equal(["LuckySpinMusic loop"], music.Played);
        Assert.Equal(slots.Select(s => s.Amount), Enumerable.Range(0, 10).Select(i => view.Wheel.Amounts[i]));
        Assert.Equal("coins", view.Wheel.Icons[0]);
        Assert.Equal(["reset", "video"], view.Skins);

        // The fake raises the spin event whatever SpinEnabled says, so the second call reaches the
        // presenter too. The single published event checked further down shows that it brings no
        // second prize.
        view.Spin();
        view.Spin();
        Assert.True(view.Wheel.Turning, "the wheel turns while the prize is awaited");
        Host.RunUntil(() => view.Wheel.Landing is not null);
        var (index, angle) = view.Wheel.Landing!.Value;
        Assert.Equal(slots.ToList().FindIndex(s => s.SlotId == drawn.SlotId), index);
        // Ten places of 36 degrees follow five full turns backwards (5 * 360 = 1800), and the
        // angle must stay 6 degrees inside either edge of its place. For index 3 that is -1686 to
        // -1662.
        Assert.InRange(angle, -1800 + 36 * index + 6, -1800 + 36 * index + 30);
        Assert.False(view.Wheel.Turning);
        // The prize is already known here, but it must not be announced before the wheel has come
        // to rest.
        Assert.Empty(published);

        view.Wheel.Land();
        Assert.IsType<LuckySpinRewardsObtainedEvent>(Assert.Single(published));
        Assert.Equal("close", view.Skins[^1]);
        // The countdown starts once, after landing, with the remaining time in seconds: half an
        // hour, with up to ten seconds of slack.
        Assert.InRange(Assert.Single(view.Countdowns), 1800, 1810);
        view.CloseAnimationEnds();
        // The paid skin may only come after the close animation has ended; before that the last
        // entry is "close".
        Assert.Equal(["reset", "paid 35"], view.Skins[^2..]);
        Assert.True(view.BackEnabled && view.SpinEnabled);
    }

    [Fact]
    public void A_failed_prize_keeps_the_wheel_turning_and_back_or_disabling_stops_the_music()
    {
        Show();
        // Only the reward request is made to fail. The configuration was already loaded by Show,
        // so the wheel is filled and can start turning.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/lucky-spin/v1/reward", Statuses = [404] });
        view.Spin();
        Host.RunUntil(() => popups.Shown.Count > 0);
        Assert.Equal(["error"], popups.Shown);
        Assert.True(view.Wheel.Turning);

        var backs = new List<string>();
        // The text is chosen when the back event arrives, so it proves the order: the music has to
        // be stopped before listeners hear of going back.
        using var _ = adapter.OnGoBack().Subscribe(_ => backs.Add(music.Stopped ? "back after the music stopped" : "back with music"));
        view.Back();
        Assert.Equal(["back after the music stopped"], backs);

        // Going back has already set the flag, so it is lowered here; otherwise the next check
        // would pass even if disabling the view stopped nothing.
        music.Stopped = false;
        view.Disable();
        Assert.True(music.Stopped);
        // Turning falls only when the StartSpin subscription is disposed, so this shows that
        // disabling the view ends the turning the failed prize left running.
        Assert.False(view.Wheel.Turning);
    }
    [Fact]
    public void Eight_prizes_make_eight_places_and_a_prize_off_the_wheel_is_announced_where_the_wheel_stands()
    {
        // The gateway is replaced before the service is set again, and both before the view is
        // enabled, so the configuration and the prize come from EightSlots and not from the
        // server.
        LuckySpinIntegrationModule.SetLuckySpinGateway(new EightSlots());
        LuckySpinServiceProvider.SetLuckySpinService();
        Show8();
        Assert.Equal(8, view.Wheel.Amounts.Count);

        view.Spin();
        Host.RunUntil(() => published.Count > 0);
        // Prize 9 matches none of the places 1 to 8, so SpinTo is never called. The event arrives
        // without Land, and the free turning has been ended.
        Assert.Null(view.Wheel.Landing);
        Assert.False(view.Wheel.Turning);
        Assert.Equal([new Reward("gems", 9)], Assert.IsType<LuckySpinRewardsObtainedEvent>(Assert.Single(published)).AwardedResources);
    }

    /// <summary>
    /// Steps two frames instead of using Show, whose wait for ten amounts would never end with
    /// eight slots.
    /// </summary>
    private void Show8()
    {
        view.Enable();
        adapter.UpdatePaymentMethod();
        Host.StepFrames(2);
    }

    /// <summary>
    /// Both answers come at once on subscription. The slots carry 1 to 8 with amounts 10 to 80,
    /// while the prize carries 9 and so has no place on the wheel.
    /// </summary>
    private sealed class EightSlots : Package.Halvora.Platform.Scripts.Core.Domain.LuckySpinGateway
    {
        public IObservable<Package.Halvora.Platform.Scripts.Core.Domain.LuckySpinConfiguration> RetrieveConfiguration() =>
            Observable.Return(new Package.Halvora.Platform.Scripts.Core.Domain.LuckySpinConfiguration(
                [.. Enumerable.Range(1, 8).Select(i => new Package.Halvora.Platform.Scripts.Core.Domain.Rewards.LuckySpinReward(i, i * 10, "coins"))]));

        public IObservable<Package.Halvora.Platform.Scripts.Core.Domain.Rewards.RewardObtained> ObtainReward() =>
            Observable.Return(new Package.Halvora.Platform.Scripts.Core.Domain.Rewards.RewardObtained(9, [new("gems", 9)]));
    }
}

/// <summary>
/// Plays the user by raising the events and records what the presenter asks for. It holds no logic
/// of its own: a disabled button is only a flag and doesn't hold back Spin or Back.
/// </summary>
internal sealed class FakeLuckySpinView : LuckySpinView
{
    public FakeWheel Wheel { get; } = new();

    /// <summary>
    /// Skins, trigger resets and the close animation share one list, so a test can check their
    /// order relative to each other, as in "reset" followed by "paid 35".
    /// </summary>
    public List<string> Skins { get; } = [];

    public List<int> Countdowns { get; } = [];

    public bool BackEnabled { get; private set; } = true;

    public bool SpinEnabled { get; private set; } = true;

    /// <summary>
    /// Each event starts with an empty handler, so raising it without a subscriber doesn't fail on
    /// null.
    /// </summary>
    public event Action OnBackAction = static () => { };

    public event Action OnSpinAction = static () => { };

    public event Action OnViewEnabled = static () => { };

    public event Action OnViewDisabled = static () => { };

    public event Action OnAnimationCloseEnds = static () => { };

    public void Enable() => OnViewEnabled();

    public void Disable() => OnViewDisabled();

    public void Spin() => OnSpinAction();

    public void Back() => OnBackAction();

    public void CloseAnimationEnds() => OnAnimationCloseEnds();

    public RouletteWidget GetRouletteWidget() => Wheel;

    public void DisableBackButton() => BackEnabled = false;

    public void EnableBackButton() => BackEnabled = true;

    /// <summary>
    /// Records the seconds and returns a sequence that neither ticks nor ends, so nothing that
    /// waits for the countdown happens during a test.
    /// </summary>
    public IObservable<int> ShowCountdown(int remainingSeconds)
    {
        Countdowns.Add(remainingSeconds);
        return Observable.Never<int>();
    }

    public void DisableSpinButton() => SpinEnabled = false;

    public void EnableSpinButton() => SpinEnabled = true;

    public void DisableInteractions()
    {
        DisableBackButton();
        DisableSpinButton();
    }

    public void SetSkinWithFreeSpin() => Skins.Add("free");

    public void SetSkinWithPaidSpin(int price) => Skins.Add("paid " + price);

    public void SetSkinWithVideoRewardSpin() => Skins.Add("video");

    public void ResetTrigger() => Skins.Add("reset");

    public void ExecuteCloseAnimation() => Skins.Add("close");
}

internal sealed class FakeWheel : RouletteWidget
{
    // Keeps the end for a subscription that comes after it, as the landing may be awaited a moment later.
    private readonly AsyncSubject<Unit> landed = new();

    public Dictionary<int, int> Amounts { get; } = [];

    public Dictionary<int, string?> Icons { get; } = [];

    public bool Turning { get; private set; }

    /// <summary>
    /// Stays null until SpinTo is called, which lets a test tell a wheel sent to a place from one
    /// that was merely stopped.
    /// </summary>
    public (int Index, float Angle)? Landing { get; private set; }

    /// <summary>
    /// An AsyncSubject hands over its last value only on completion, so both calls are needed, in
    /// this order: completing alone would end the sequence without a value. Once landed, the wheel
    /// stays landed, and later SpinTo subscribers get the end at once.
    /// </summary>
    public void Land()
    {
        landed.OnNext(Unit.Default);
        landed.OnCompleted();
    }

    public void Setup(IAudioController? audioController)
    {
    }

    public void SetSpinButtonEnabled(bool value)
    {
    }

    public void SetSpinText(bool isFree)
    {
    }

    public void SetIconsAlpha(bool value)
    {
    }

    public void SetSlotImage(int slotIndex, string? icon) => Icons[slotIndex] = icon;

    public void SetSlotAmount(int slotIndex, int amount) => Amounts[slotIndex] = amount;

    public void ResetRotation()
    {
    }

    public void ConfigureRotation(Func<bool> rotable)
    {
    }

    public IObservable<SpinDirection> OnSpinInput() => Observable.Never<SpinDirection>();

    /// <summary>
    /// Records the target at the call, even if nobody subscribes, and leaves Turning alone; the
    /// result stays open until Land.
    /// </summary>
    public IObservable<Unit> SpinTo(int slotIndex, float landingAngle, TimeSpan duration, bool playSpinSound)
    {
        Landing = (slotIndex, landingAngle);
        return landed;
    }

    /// <summary>
    /// Turning follows the subscription: it rises on subscribing and falls on disposal. No value is
    /// sent and the sequence never ends by itself, so the presenter has to dispose it.
    /// </summary>
    public IObservable<Unit> StartSpin() => Observable.Create<Unit>(_ =>
    {
        Turning = true;
        return () => Turning = false;
    });
}

internal sealed class FakeAudioController : IAudioController
{
    public List<string> Played { get; } = [];

    /// <summary>
    /// Remains set once Stop was called, as Play doesn't lower it; the setter lets a test look for
    /// a second stop.
    /// </summary>
    public bool Stopped { get; set; }

    public void Initialize(AudioControllerSettings controllerSettings, IAudioClipLoaderService audioClipLoaderService, IAudioClipsRepository audioClipsRepository)
    {
    }

    /// <summary>
    /// Notes the clip name and whether it loops, as in "LuckySpinMusic loop", and returns Nothing,
    /// so callers get no audio source to work with.
    /// </summary>
    public Maybe<AudioSource> Play(AudioClipRequest audioClipRequest)
    {
        Played.Add(audioClipRequest.clipName + (audioClipRequest.loop ? " loop" : ""));
        return Maybe<AudioSource>.Nothing;
    }

    public void Pause()
    {
    }

    public void Resume()
    {
    }

    public void Mute()
    {
    }

    public void UnMute()
    {
    }

    public void Stop() => Stopped = true;
}

internal sealed class FakeAudioFactory(FakeAudioController music) : IAudioControllerFactory
{
    /// <summary>
    /// Only a path ending in "Music" gets the shared controller. Other paths get a fresh one nobody
    /// looks at, which keeps their clips out of the Played list the test compares.
    /// </summary>
    public IAudioController Create(string controllerResourcesPath) => controllerResourcesPath.EndsWith("Music", StringComparison.Ordinal) ? music : new FakeAudioController();

    public IAudioController Create(string controllerResourcesPath, IAudioClipLoaderService audioClipLoaderService) => Create(controllerResourcesPath);

    public IAudioController Create(string controllerResourcesPath, IAudioClipLoaderService audioClipLoaderService, IAudioClipsRepository audioClipsRepository) => Create(controllerResourcesPath);
}
