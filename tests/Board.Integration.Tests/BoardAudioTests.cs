/*
 * Checks the board's sound from two sides: which calls AudioService makes on the host's audio, and
 * whether the generated clips can be loaded. RecordingHostAudio turns each call into a line of
 * text, so order, clip and volume are compared together. The last test goes below the service and
 * registers the prepared sounds in two separate asset stores.
 */
using Halvora.Board.Integration.Audio;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Integration.Tests;

public sealed class BoardAudioTests : HostFixture
{
    [Theory]
    [InlineData(ArenaType.Main, "Audio/Music/Raderedoriveru_ancient_ruins_MSC")]
    [InlineData(ArenaType.Forest, "Audio/Music/Raderedoriveru_theforest_MSC")]
    public void Arena_music_stops_the_host_then_plays_its_own_loop_at_nine_tenths(ArenaType arena, string clip)
    {
        var host = new RecordingHostAudio();
        var audio = new AudioService(host, arena);

        // Played twice because the service must send the stop and the start again on a repeated
        // call, not skip it as already playing.
        audio.PlayMusic();
        audio.PlayMusic();

        Assert.Equal(["StopMusic", $"PlayMusic {clip} 0.9", "StopMusic", $"PlayMusic {clip} 0.9"], host.Calls);
        Assert.True(audio.MusicIsPlaying());
        Assert.True(Host.Audio.LoadClip(clip).Length > 4, "the loop is generated, several bars long");
    }

    [Fact]
    public void Every_named_effect_is_generated_and_a_missing_one_is_only_warned_about()
    {
        var host = new RecordingHostAudio();
        var audio = new AudioService(host, ArenaType.Main);
        // Capture has to start before the missing effect is played, or the warning asserted below
        // would be lost.
        using var log = new LogCapture();

        foreach (var id in BoardSounds.EffectIds)
        {
            Assert.NotNull(AudioClipProvider.GetFxClip(id));
        }

        audio.PlaySfx("Nope_SFX", 1, 1);

        // A missing clip still reaches the host, as a call with no clip. Single also shows that
        // fetching the effects in the loop above played nothing.
        Assert.Equal("PlayFx none 1", host.Calls.Single());
        Assert.Contains("[AudioClipProvider] :: WARNING >> No clip found at path: [Audio/Sfx/Nope_SFX]", log.Lines);
    }

    [Fact]
    public void Sounds_made_ahead_on_another_thread_are_served_to_each_store_as_a_clip_of_its_own()
    {
        const string music = "Audio/Music/Raderedoriveru_ancient_ruins_MSC";
        // Runs to completion before RegisterMissing, so that the sounds are already made when the
        // two stores ask for them.
        Host.Run(BoardSounds.PrepareAhead());
        // With an empty folder the stores have no audio files to find, so the clips loaded below
        // must come from the registration.
        var empty = Directory.CreateTempSubdirectory("board-sounds-").FullName;
        var first = new Halvora.Engine.Assets.AssetStore(empty);
        var second = new Halvora.Engine.Assets.AssetStore(empty);
        BoardSounds.RegisterMissing(first);
        BoardSounds.RegisterMissing(second);

        var a = first.Load<Halvora.Engine.Audio.AudioClip>(music)!;
        var b = second.Load<Halvora.Engine.Audio.AudioClip>(music)!;

        Assert.NotSame(a, b);
        // Within one store a second load returns the same object; the separation tested above is
        // between stores.
        Assert.Same(a, first.Load<Halvora.Engine.Audio.AudioClip>(music));
        Assert.Equal((music, 22050), (a.Name, a.SampleRate));
        Assert.True(a.Length > 4, "the loop is several bars long");
        // xUnit compares the samples by content, so two distinct clips must still hold the same
        // sound.
        Assert.Equal(a.Samples, b.Samples);
    }
}
