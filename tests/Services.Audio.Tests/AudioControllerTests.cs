/*
 * Exercises the pooled audio controller on a hosted scene. A test builds a controller from a
 * number of sources and some clip definitions, sends requests through Play, steps one frame and
 * then inspects the source that Play handed back. Loading goes through a counting loader, which
 * tells a clip taken from the cache from one loaded again. xUnit creates a new instance of the
 * class for each test case, so the count starts from zero each time.
 */
using System.Reactive.Linq;
using Halvora.Audio.Delivery;
using Halvora.Audio.Domain;
using Halvora.Audio.Infrastructure;
using Halvora.Engine.Audio;

namespace Halvora.Services.Audio.Tests;

public sealed class AudioControllerTests : HostFixture
{
    private sealed class CountingLoader : IAudioClipLoaderService
    {
        public int Loads { get; private set; }

        /// <summary>
        /// The count rises on subscription, not on the call to Load: an observable that nobody
        /// subscribes to counts nothing, and one subscribed to twice counts two.
        /// </summary>
        public IObservable<IdentifiedAudioClip> Load(IdentifiedAudioClip audioClip) => Observable.Defer(() =>
        {
            Loads++;
            return Observable.Return(audioClip.WithAudioClip(AudioClip.Tone(audioClip.ClipLocator, seconds: 2)));
        });
    }

    private readonly CountingLoader loader = new();

    /// <summary>
    /// A repository is created for this controller alone, so cached clips cannot leak in from
    /// another one. Initialize registers the clips, which is why a duplicate id already throws
    /// inside this helper.
    /// </summary>
    private UnityAudioController Controller(int sources, params IdentifiedAudioClip[] clips)
    {
        var controller = Root("Controller").AddComponent<UnityAudioController>();
        controller.Initialize(new AudioControllerSettings("Fx", sources, [.. clips]), loader, new InMemoryAudioClipsRepository());
        return controller;
    }

    /// <summary>
    /// The settings differ from the values the override test requests, so the result shows which
    /// side won. Loop is on here to prove that it is not taken over.
    /// </summary>
    private static IdentifiedAudioClip Clip(string id, bool cache = true, bool own = false) =>
        new(id, "Audio/Sfx/" + id, null, cache, own) { AudioClipSettings = new AudioClipSettings { Volume = 0.3f, Pitch = 1.5f, PanStereo = -0.5f, Loop = true } };

    [Fact]
    public void A_full_pool_refuses_a_ninth_request_without_disturbing_the_eight()
    {
        var controller = Controller(8, Clip("tick"));
        // ToList runs the eight plays once; left lazy, the query would send new requests at each
        // enumeration below.
        var picked = Enumerable.Range(0, 8).Select(_ => controller.Play(AudioClipRequest.WithName("tick"))).ToList();
        Host.StepFrames(1);

        Assert.All(picked, p => Assert.True(p.HasValue));
        Assert.Equal(8, picked.Select(p => p.Value).Distinct().Count());
        Assert.False(controller.Play(AudioClipRequest.WithName("tick")).HasValue);
        Assert.All(controller.Sources, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void Two_requests_in_one_frame_take_two_sources()
    {
        var controller = Controller(2, Clip("a"), Clip("b"));
        var first = controller.Play(AudioClipRequest.WithName("a")).Value;
        // The second request arrives before a frame has passed, so the first source must already
        // count as taken.
        var second = controller.Play(AudioClipRequest.WithName("b")).Value;
        Host.StepFrames(1);

        Assert.NotSame(first, second);
        Assert.Equal("Audio/Sfx/a", first.Clip!.Name);
        Assert.Equal("Audio/Sfx/b", second.Clip!.Name);
    }

    /// <summary>
    /// Without own settings the request's 0.8, 1.2 and 0.4 apply; with them the clip's 0.3, 1.5 and
    /// -0.5 do.
    /// </summary>
    [Theory]
    [InlineData(false, 0.8f, 1.2f, 0.4f)]
    [InlineData(true, 0.3f, 1.5f, -0.5f)]
    public void Override_settings_give_volume_pitch_and_pan_but_never_loop(bool own, float volume, float pitch, float pan)
    {
        var controller = Controller(1, Clip("music", own: own));
        var source = controller.Play(AudioClipRequest.WithName("music").WithVolume(0.8f).WithPitch(1.2f).WithPanStereo(0.4f)).Value;
        Host.StepFrames(1);

        Assert.Equal((volume, pitch, pan, false), (source.Volume, source.Pitch, source.PanStereo, source.Loop));
    }

    [Fact]
    public void A_clip_wins_over_a_name_and_an_unknown_name_plays_nothing()
    {
        var controller = Controller(2, Clip("known"));
        var given = AudioClip.Tone("given");
        var withClip = controller.Play(new AudioClipRequest(given, "known", 1, true, 1, 0)).Value;
        // An unknown name still yields a source, but that source stays silent.
        var unknown = controller.Play(AudioClipRequest.WithName("missing")).Value;
        Host.StepFrames(1);

        Assert.Same(given, withClip.Clip);
        Assert.True(withClip.Loop);
        Assert.False(unknown.IsPlaying);
        Assert.Equal(0, loader.Loads);
    }

    /// <summary>
    /// Three plays of one clip cost one load when it is cached and three when it is not.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void A_cached_clip_is_loaded_once(bool cache, int loads)
    {
        var controller = Controller(3, Clip("coin", cache));
        for (var i = 0; i < 3; i++)
        {
            controller.Play(AudioClipRequest.WithName("coin"));
        }

        Host.StepFrames(1);
        Assert.Equal(loads, loader.Loads);
    }

    [Fact]
    public void A_duplicate_clip_id_fails_creation()
    {
        var error = Assert.Throws<AudioClipAlreadyExistsException>(() => Controller(1, Clip("x"), Clip("x")));
        Assert.Equal("Clip: x already exists.", error.Message);
    }

    [Fact]
    public void The_factory_reads_the_settings_asset_and_names_a_missing_one_with_its_extension()
    {
        // The asset is registered without an extension but requested with one, so the factory has
        // to drop it for the lookup. The error for a missing asset keeps the path as it was given.
        Host.Assets.Register("Audio/Controllers/Test", () => new ScriptableAudioSettings { Id = "TestFx", AudioSourceQuantity = 3, Clips = [Clip("spin")] });
        var controller = (UnityAudioController)new UnityAudioControllerFactory().Create("Audio/Controllers/Test.asset", loader);

        Assert.Equal(("TestFx", 3), (controller.GetId(), controller.Sources.Count));
        Assert.Same(controller, RuntimeAudioControllers.Instance.Get("TestFx"));
        Assert.Null(RuntimeAudioControllers.Instance.Get("Other"));
        var missing = Assert.Throws<InvalidOperationException>(() => new UnityAudioControllerFactory().Create("Audio/None.json"));
        Assert.Equal("AudioController in : Audio/None.json does not exists.", missing.Message);
    }

    [Fact]
    public void The_built_in_lucky_spin_controllers_load_and_play_generated_clips()
    {
        var music = new UnityAudioControllerFactory().Create("Audio/Controllers/LuckySpinMusic");
        var source = music.Play(AudioClipRequest.WithName("LuckySpinMusic").Loopeable()).Value;
        Host.StepFrames(1);

        Assert.True(source.IsPlaying);
        Assert.True(source.Clip!.IsGenerated);
    }
}
