/*
 * Checks AudioContext on a headless host: how volumes are stored and reach the mixer, how channels
 * are handed out and freed, and what pausing, resuming and missing clips do to the music. Tests
 * mostly take a started context from NewAudioContext and move time themselves with StepFrames or
 * Advance, so a clip ends only when a test lets it. The restart test builds its own hosts through
 * StartedAudio, because it needs two of them in turn on one settings file.
 */
using Halvora.Audio;
using Halvora.Engine.Audio;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.TurnBased.Contexts;

namespace Halvora.Shell.Tests.Contexts;

public sealed class AudioContextTests : ContextsFixture
{
    [Fact]
    public void Without_stored_volumes_the_start_sets_the_mixer_to_minus_8_dB_and_stores_0_9()
    {
        var audio = NewAudioContext();

        Assert.True(audio.audioMixer.GetFloat(ExposedAudioMixer.MusicVolume, out var music));
        Assert.True(audio.audioMixer.GetFloat(ExposedAudioMixer.FXVolume, out var fx));
        Assert.True(audio.audioMixer.GetFloat(ExposedAudioMixer.MasterVolume, out var master));
        // The stored default of 0.9 and the mixer value agree with 80 × level − 80, since 72 − 80
        // is −8 dB.
        Assert.Equal(-8f, music, 3);
        Assert.Equal(-8f, fx, 3);
        Assert.Equal(0f, master, 3);
        Assert.Equal(0.9f, Host.Prefs.GetFloat("musicVolume"), 4);
        Assert.Equal(0.9f, Host.Prefs.GetFloat("fxVolume"), 4);
    }

    /// <summary>
    /// Each row gives the value written, the value read back and the decibels. The preference keeps
    /// the raw number while the getter limits it to 0 to 1, so 1.2 is stored as 1.2, reads as 1 and
    /// gives 0 dB, and 0.5 gives 80 × 0.5 − 80 = −40 dB.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -40f)]
    [InlineData(1.2f, 1f, 0f)]
    [InlineData(-0.5f, 0f, -80f)]
    public void A_music_volume_is_stored_as_given_and_reaches_the_mixer_at_once(float written, float read, float db)
    {
        var audio = NewAudioContext();
        // Music has to be playing before the volume changes, otherwise the last check could pass
        // through a volume applied when a track starts.
        audio.PlayDashboardMusic();
        Host.StepFrames(1);

        audio.MusicVolume = written;

        Assert.Equal(written, Host.Prefs.GetFloat("musicVolume"), 4);
        Assert.Equal(read, audio.MusicVolume, 4);
        Assert.True(audio.audioMixer.GetFloat(ExposedAudioMixer.MusicVolume, out var value));
        Assert.Equal(db, value, 3);
        // The group the music plays through follows the parameter without waiting for a new track.
        Assert.Equal(ExposedAudioMixer.GainOf(db), Host.Audio.Mixer.Group(audio.musicAudioGroup).EffectiveVolume, 4);
    }

    [Fact]
    public void Volumes_survive_a_restart_through_the_settings_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-audio-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "settings.json");
        try
        {
            // The first host is disposed at the end of this block, before the second opens the
            // same file, so the two share nothing but what was written to disk.
            using (var first = new HeadlessHost(new EngineOptions { Prefs = new KeyValueStore(file) }))
            {
                var audio = StartedAudio(first);
                audio.MusicVolume = 0.25f;
                audio.FXVolume = 0.6f;
            }

            using var second = new HeadlessHost(new EngineOptions { Prefs = new KeyValueStore(file) });
            var restarted = StartedAudio(second);
            Assert.Equal(0.25f, restarted.MusicVolume, 4);
            Assert.Equal(0.6f, restarted.FXVolume, 4);
            Assert.Equal(1f, restarted.MasterVolume, 4);
        }
        finally
        {
            // The second host is already disposed here, because its using scope ends with the try
            // block.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_eleventh_overlapping_effect_gets_a_new_channel_that_is_kept()
    {
        var audio = NewAudioContext();
        var clip = audio.LoadClip("Audio/Sfx/button_click");
        // ToList makes all eleven calls now, with no time passing between them, so no channel
        // becomes free along the way.
        var channels = Enumerable.Range(0, 11).Select(_ => audio.PlayFxSound(clip)).ToList();

        Assert.Equal(11, channels.Distinct().Count());
        // Channel names count from zero, so the eleventh is Fx-10.
        Assert.Equal("Fx-10", channels[10].Node.Name);
        Assert.Equal(11, audio.fxChannels.Count);
        Assert.Equal(2, audio.musicChannels.Count);

        // Once they have ended, the first channel is free again and no further one is built.
        Host.Advance(clip.Length + 0.1);
        Assert.Same(audio.fxChannels[0], audio.PlayFxSound(clip));
        Assert.Equal(11, audio.fxChannels.Count);
    }

    [Fact]
    public void Unpausing_replays_the_last_track_from_its_start_but_not_after_all_sounds_stopped()
    {
        var audio = NewAudioContext();
        var fx = audio.PlayFxSound(audio.LoadClip("Audio/Sfx/coin"));
        audio.PlayGameplayMusic();
        Host.Advance(1);

        audio.Pause();
        // Pausing the context frees the channels, effects included, which is why UnPause has to
        // start the track again.
        Assert.True(fx.Available);
        Assert.All(audio.musicChannels, c => Assert.True(c.Available));

        audio.UnPause();
        var playing = Assert.Single(audio.musicChannels, c => !c.Available);
        Assert.Equal("Audio/Music/gameplay_music_loop", playing.Clip!.Name);
        Assert.True(playing.Loop);
        Assert.Equal(0.9f, playing.Volume, 4);
        // One second had been played before the pause, so 0 shows a restart and not a
        // continuation.
        Assert.Equal(0f, playing.Node.GetComponent<AudioSource>()!.Time);

        audio.StopAllSounds();
        audio.UnPause();
        Assert.All(audio.musicChannels, c => Assert.True(c.Available));
        // StopAllSounds also forgets the last track, which leaves UnPause nothing to replay.
        Assert.Null(audio.LastAudioClipPlayed);
    }

    [Fact]
    public void Resuming_the_application_restarts_the_music_that_was_playing()
    {
        var audio = NewAudioContext();
        audio.PlayDashboardMusic();
        Host.Advance(2);

        Host.Pause();
        // Unlike audio.Pause, pausing the host leaves the music channel taken.
        Assert.Single(audio.musicChannels, c => !c.Available);
        Host.Resume();

        var playing = Assert.Single(audio.musicChannels, c => !c.Available);
        Assert.Equal("Audio/Music/dashboard_music_loop", playing.Clip!.Name);
        Assert.Equal(0f, playing.Node.GetComponent<AudioSource>()!.Time);
    }

    [Fact]
    public void The_music_and_effects_are_generated_loops_and_chimes_that_differ_by_name()
    {
        var audio = NewAudioContext();
        var dashboard = audio.LoadClip("Audio/Music/dashboard_music_loop");
        var gameplay = audio.LoadClip("Audio/Music/gameplay_music_loop");
        var click = audio.LoadClip("Audio/Sfx/button_click");
        var coin = audio.LoadClip("Audio/Sfx/coin");

        Assert.InRange(dashboard.Length, 4f, 20f);
        Assert.InRange(gameplay.Length, 4f, 20f);
        Assert.InRange(click.Length, 0.1f, 1f);
        Assert.NotEqual(dashboard.Samples, gameplay.Samples);
        Assert.NotEqual(click.Samples, coin.Samples);
        foreach (var clip in new[] { dashboard, gameplay, click })
        {
            // Audible, and scaled so that mixing several never clips.
            var peak = clip.Samples!.Max(s => Math.Abs((int)s));
            // Samples are widened to int first, because Math.Abs throws on the lowest short. The
            // peak must lie between 16383 and 27851.
            Assert.InRange(peak, short.MaxValue / 2, (int)(short.MaxValue * 0.85));
        }

        // Loading the same name again returns the same clip object.
        Assert.Same(dashboard, audio.LoadClip("Audio/Music/dashboard_music_loop"));
    }

    [Fact]
    public void A_missing_clip_starts_the_channel_silently_and_is_not_remembered()
    {
        var audio = NewAudioContext();
        var channel = audio.PlayMusicSound(null, 1, 0);

        Assert.True(channel.Available);
        Assert.Null(audio.LastAudioClipPlayed);
        Assert.Empty(Host.Exceptions);
    }

    /// <summary>
    /// Registers an empty scene because a bare host lacks the one the fixture sets up. Initialize
    /// is not called here, so the context has to be ready after the single frame.
    /// </summary>
    private static AudioContext StartedAudio(HeadlessHost host)
    {
        host.Scenes.Register("Application", _ => { });
        var audio = host.Scenes.Load("Application").CreateRoot("AudioContext").AddComponent<AudioContext>();
        host.StepFrames(1);
        return audio;
    }
}
