using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Home.Arenas;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Presentation.Screens.Cartridge.Presentation.Audio;
using Halvora.TurnBased.Contexts;
using Halvora.ViewNavigator;

namespace Halvora.Shell.Tests.Contexts;

public sealed class CartridgeHostTests : ContextsFixture
{
    private readonly TestCartridge cartridge = new();
    private readonly AudioContext audio;
    private readonly Navigator navigator;

    public CartridgeHostTests()
    {
        audio = NewAudioContext();
        // The first delegate always returns the same cartridge, so its records cover the whole
        // test. The second only counts how often preparation is asked for.
        CartridgeProvider.UseAdapter(() => cartridge, () => cartridge.Prepared++);
        NavigationService.AddViewProvider(CartridgeProvider.View, false);
        // The root view gives the navigator somewhere to return to when the cartridge closes.
        var home = new Node("Home").AddComponent<HomeStandIn>();
        navigator = Navigator.WithRootView(home)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Build();
        // The navigator is made globally available before navigation starts.
        EngineGlobalObjectsProvider.SetMainNavigator(navigator);
        navigator.StartNavigation();
    }

    [Fact]
    public void The_host_starts_the_cartridge_once_in_silence_and_restores_the_dashboard_music_when_it_closes()
    {
        audio.PlayGameplayMusic();
        // A looping effect does not end by itself, so finding it stopped later proves that the
        // host silenced it.
        var effect = audio.PlayLoopeableFxSound(audio.LoadClip("Audio/Sfx/tick"));
        var status = new CartridgeMatchStatus("m1", "u1", true, false, 0, false, false, false, null, 0, 0, 1, "en", OpponentType.bot, null);

        var view = NavigationService.GetOrCreateInstance<CartridgeView>().WithMatchStatus(status).WithReferral("notification").WithArena(Arena.Forest);
        view.Navigate(navigator, NavigationType.PUSH);

        // The board is built ahead as the view appears, and started on the next frame.
        Assert.Equal(1, cartridge.Prepared);
        // Preparation and start are separate steps: after Navigate the count is 1 but Play has not
        // yet been called.
        Assert.Empty(cartridge.Plays);
        Host.StepFrames(1);
        Assert.Equal(1, cartridge.Prepared);
        var play = Assert.Single(cartridge.Plays);
        Assert.Same(view, play.View);
        Assert.Same(status, play.Status);
        Assert.Equal("notification", play.Referral);
        Assert.Equal(Arena.Forest, play.Arena);
        Assert.True(cartridge.WasSilentAtPlay);
        Assert.True(effect.Available);
        // The board builds inside the host's content area.
        Assert.Equal("Content", view.GetTransform().Name);
        Assert.True(view.GetTransform().IsAncestorOf(cartridge.Board!));

        // A popup over the match and back: the cartridge is not started again.
        var popup = new Node("Popup").AddComponent<HomeStandIn>();
        navigator.PushOverlayView(popup);
        Host.StepFrames(1);
        navigator.DismissView();
        Host.StepFrames(1);
        Assert.Single(cartridge.Plays);

        // Calls the callback the host passed to Play, which brings back the home view and the
        // dashboard music.
        play.OnClose();
        Host.StepFrames(1);
        Assert.IsType<HomeStandIn>(navigator.CurrentView);
        Assert.Equal("Audio/Music/dashboard_music_loop", audio.LastAudioClipPlayed?.Name);
        Assert.Single(audio.musicChannels, c => !c.Available);
    }

    [Fact]
    public void Without_a_match_status_the_cartridge_gets_none_and_the_main_arena()
    {
        // Neither status, referral nor arena is set, so Play receives the view's defaults.
        NavigationService.GetOrCreateInstance<CartridgeView>().Navigate(navigator, NavigationType.PUSH);
        Host.StepFrames(1);

        var play = Assert.Single(cartridge.Plays);
        Assert.Null(play.Status);
        Assert.Null(play.Referral);
        Assert.Equal(Arena.Main, play.Arena);
    }

    [Fact]
    public void Host_audio_flags_what_was_asked_and_stopping_the_music_silences_effects_too()
    {
        var host = new HostAudio(audio);
        var fx = audio.LoadClip("Audio/Sfx/pop");
        host.PlayFx(fx);
        // HostAudio plays through the same AudioContext, so its effects and music can be checked
        // on that context's channels.
        host.PlayMusic(audio.LoadClip("Audio/Music/gameplay_music_loop"), 0.5f);
        Assert.True(host.IsPlayingFx());
        Assert.True(host.IsPlayingMusic());

        // An effect that has ended still counts as asked for.
        Host.Advance(fx.Length + 0.1);
        // The flag records the request and not the sound: it stays true although the clip ended
        // 0.1 seconds ago, and only StopMusic below clears it.
        Assert.True(host.IsPlayingFx());
        // The first effect is over, so another is started to give StopMusic a running one to
        // silence.
        host.PlayFx(fx);
        var effect = Assert.Single(audio.fxChannels, c => !c.Available);

        host.StopMusic();
        Assert.False(host.IsPlayingFx());
        Assert.False(host.IsPlayingMusic());
        Assert.True(effect.Available);
        Assert.All(audio.musicChannels, c => Assert.True(c.Available));
    }

    /// <summary>
    /// One recorded start. Keeping OnClose lets a test close the match whenever it wants.
    /// </summary>
    private sealed record Play(ICartridgeView View, IMatchStatus? Status, string? Referral, Action OnClose, Arena Arena);

    /// <summary>A tiny cartridge: builds a board node in the host view and records how it was started.</summary>
    private sealed class TestCartridge : ICartridgeAdapter
    {
        private AudioContext? audio;

        public List<Play> Plays { get; } = [];

        public bool WasSilentAtPlay { get; private set; }

        public int Prepared { get; set; }


        public Node? Board { get; private set; }

        public void Play(ICartridgeView view, IMatchStatus? matchStatus, string? referral, Action onClose, Arena arena)
        {
            // Looked up on the first Play and then kept. It cannot happen at construction, because
            // the field initializer creates the cartridge before NewAudioContext has registered a
            // context.
            audio ??= EngineGlobalObjectsProvider.GetAudioContext();
            // Must be read during Play, since the channels may be in use again by the time the
            // test looks.
            WasSilentAtPlay = audio!.fxChannels.Concat(audio.musicChannels).All(c => c.Available);
            // The parent of this node is whatever transform the view offers, which lets the test
            // check where boards end up.
            Board = view.GetTransform().CreateChild("Board");
            Plays.Add(new Play(view, matchStatus, referral, onClose, arena));
        }
    }

    private sealed class HomeStandIn : EngineView
    {
    }
}
