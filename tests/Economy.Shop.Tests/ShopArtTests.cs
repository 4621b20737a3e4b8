/*
 * Checks that pictures prepared by ShopArt are the ones the asset store later serves.
 */
using Halvora.Engine.Assets;
using Halvora.Shop.Presentation;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Economy.Shop.Tests;

/// <summary>The shop's pictures drawn ahead on a worker, as the shop tab's hidden build asks.</summary>
public sealed class ShopArtTests
{
    [Fact]
    public async Task Drawing_ahead_leaves_nothing_to_draw_and_draws_what_the_catalogue_would_on_the_spot()
    {
        var assets = new AssetStore();
        await ShopArt.PrepareAhead(assets);

        // A second request finds its work done and returns a task that is already complete.
        Assert.True(ShopArt.PrepareAhead(assets).IsCompleted);
        var chest = assets.Load<Sprite>("Shop/Packs/chest")!;
        Assert.Same(chest, assets.Load<Sprite>("Shop/Packs/chest"));
        // Compares pixels, since the store's key holds an amount: 5000 coins must look like the
        // pile of that amount's tier, and "default" like the first pile.
        Assert.Equal(ShopArt.Pile("coins", ShopArt.Tier(5000)).Texture.Pixels, assets.Load<Sprite>("Shop/coins/5000")!.Texture.Pixels);
        Assert.Equal(ShopArt.Pile("lives", 1).Texture.Pixels, assets.Load<Sprite>("Shop/lives/default")!.Texture.Pixels);
    }
}
