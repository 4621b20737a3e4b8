/*
 * Checks that reward chest art is painted once, whichever thread asks first, and that the cached
 * sprites hold the same pixels as a fresh painting. One test prepares the shared art and compares
 * it with direct calls to the painters; the other races several threads for a look of its own.
 */
using Halvora.Home.Popups;

namespace Halvora.Home.Tests;

/// <summary>The reward popup's chests painted ahead on a worker, as the splash asks.</summary>
public sealed class RewardChestArtTests
{
    [Fact]
    public async Task Painting_ahead_leaves_nothing_to_paint_and_paints_what_the_popup_would_on_the_spot()
    {
        await RewardChestArt.PrepareAhead();

        Assert.True(RewardChestArt.PrepareAhead().IsCompleted);
        foreach (var look in RewardChestArt.All)
        {
            Assert.Same(look.BodySprite, look.BodySprite);
            Assert.Equal(RewardChestArt.PaintBody(look).Texture.Pixels, look.BodySprite.Texture.Pixels);
            Assert.Equal(RewardChestArt.PaintLid(look).Texture.Pixels, look.LidSprite.Texture.Pixels);
        }

        Assert.Equal(RewardChestArt.PaintBurst().Texture.Pixels, RewardChestArt.Burst.Texture.Pixels);
        Assert.Equal(RewardChestArt.PaintHalo().Texture.Pixels, RewardChestArt.Halo.Texture.Pixels);
    }

    [Fact]
    public async Task A_chest_asked_for_on_several_threads_at_once_is_painted_once()
    {
        var gold = RewardChestArt.Gold;
        // A new Look starts unpainted, unlike the shared Gold, which the other test may have
        // prepared already.
        var look = new RewardChestArt.Look("race", gold.Main, gold.MainDark, gold.Metal, gold.MetalDark, gold.Gem, gold.Glow, Planks: false);
        using var start = new ManualResetEventSlim();
        var askers = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            // Holding the tasks here until Set makes their first requests fall close together.
            start.Wait();
            return (look.BodySprite, look.LidSprite);
        })).ToArray();
        start.Set();

        var painted = await Task.WhenAll(askers);
        // Comparing references matters: two paintings with equal pixels would still count as two.
        Assert.Single(painted.Select(p => p.BodySprite).Distinct(ReferenceEqualityComparer.Instance));
        Assert.Single(painted.Select(p => p.LidSprite).Distinct(ReferenceEqualityComparer.Instance));
    }
}
