/*
 * Checks playback of sound and video by the host's clock: a test starts a source or player,
 * advances the clock past its length and counts the Finished events. The mixer and WAV tests need
 * no scene and work on plain objects.
 */
using Halvora.Engine.Audio;

namespace Halvora.Engine.Tests;

public class AudioTests
{
    [Fact]
    public void A_missing_clip_is_a_generated_tone_that_plays_for_its_length_without_a_device()
    {
        using var t = new TestScene();
        var clip = t.Host.Audio.LoadClip("Sounds/NoSuchSound");
        Assert.True(clip.IsGenerated);
        Assert.InRange(clip.Length, 0.05f, 1f);
        // Loading the same missing name again has to return the same generated clip, not a second
        // tone.
        Assert.Same(clip, t.Host.Audio.LoadClip("Sounds/NoSuchSound"));

        var source = t.Root().AddComponent<AudioSource>();
        source.Clip = clip;
        var finished = 0;
        source.Finished += () => finished++;
        source.Play();
        t.Host.StepFrames(1);
        Assert.True(source.IsPlaying);
        t.Host.Advance(clip.Length + 0.1);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, finished);
        t.Host.Audio.PlayOneShot(clip);
    }

    [Fact]
    public void Mixer_group_volumes_multiply_through_master_and_clamp()
    {
        var mixer = new AudioMixer();
        mixer.SetVolume("Music", 0.5f);
        mixer.Master.Volume = 0.5f;
        // A group at 0.5 under a master at 0.5 gives 0.25.
        Assert.Equal(0.25f, mixer.Group("Music").EffectiveVolume);
        mixer.SetVolume("Sfx", 3f);
        Assert.Equal(1f, mixer.GetVolume("Sfx"));
        mixer.Master.Muted = true;
        Assert.Equal(0f, mixer.Group("Sfx").EffectiveVolume);
        // An unknown name falls back to the master group itself.
        Assert.Same(mixer.Master, mixer.Group("unknown"));
    }

    [Fact]
    public void Generated_clips_encode_as_wav()
    {
        var wav = AudioClip.Tone("beep", 440, 0.1f, sampleRate: 8000).ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header, then 0.1 s at 8000 samples a second, which is 800 samples of two
        // bytes: 1644 bytes.
        Assert.Equal(44 + 800 * 2, wav.Length);
    }

    [Fact]
    public void The_video_stand_in_plays_for_the_clip_length()
    {
        using var t = new TestScene();
        var video = t.Root().AddComponent<VideoPlayer>();
        video.Length = 1f;
        var ended = 0;
        video.Finished += () => ended++;
        video.Play();
        t.Host.Advance(0.5);
        Assert.True(video.IsPlaying);
        // Together with the 0.5 s before, this makes 1.1 s, just past the length of 1 s.
        t.Host.Advance(0.6);
        Assert.False(video.IsPlaying);
        Assert.Equal(1, ended);
    }
}
