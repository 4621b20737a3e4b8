/*
 * Checks how prepared wheel sounds are shared: two stores each cache a clip object of their own,
 * while both clips refer to the same samples.
 */
using Halvora.Engine.Assets;
using Halvora.Engine.Audio;
using Package.Halvora.Platform.Scripts.EngineDelivery;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

/// <summary>The wheel's clips made ahead on a worker and handed to each asset store.</summary>
public sealed class SoundsTests
{
    [Fact]
    public async Task Clips_made_ahead_share_their_samples_but_each_store_loads_a_clip_of_its_own()
    {
        await LuckySpinSounds.PrepareAhead();
        var first = new AssetStore();
        var second = new AssetStore();
        LuckySpinSounds.Register(first);
        LuckySpinSounds.Register(second);

        foreach (var (address, made) in new[] { (LuckySpinSounds.Music, LuckySpinSounds.MusicClip()), (LuckySpinSounds.Tick, LuckySpinSounds.TickClip()) })
        {
            var clip = first.Load<AudioClip>(address)!;
            var other = second.Load<AudioClip>(address)!;
            Assert.Same(clip, first.Load<AudioClip>(address));
            Assert.NotSame(clip, other);
            // Compares references, so a copy with equal contents would fail. The next check
            // compares contents, since the clip made directly need not use the same samples
            // object.
            Assert.Same(clip.Samples, other.Samples);
            Assert.Equal(made.Samples, clip.Samples);
            Assert.Equal((made.Name, made.SampleRate), (clip.Name, clip.SampleRate));
        }
    }
}
