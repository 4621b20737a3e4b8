/*
 * Checks how a reward id becomes a picture. The loader under test has two routes, a collectible
 * widget for dice and an asset load for the others, and a recording wrapper around each shows
 * which one was taken. A successful load yields an address, under which PickAPrizeArt then holds
 * the pixels that the tests compare. An unknown id has to fail with an exception that names the id
 * and carries the cause.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Assets;
using Halvora.Orvel.AssetLoading;
using Integration.Collectibles;
using Integration.PickAPrizeWithEvents.Scripts;
using Modules.Collectibles.Scripts.Presentation;
using Modules.PickAPrize.Scripts.EngineDelivery;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The pictures of an event's rewards, taken from the collectibles drawn in code.</summary>
public sealed class RewardPicturesTests : HostFixture
{
    private readonly AssetStore assets = new();
    private readonly List<string> widgetCalls = [];
    private readonly List<string> assetLoads = [];
    private readonly PickAPrizeAddressableImageRewardLoader loader;

    public RewardPicturesTests()
    {
        // Has to run before the first load, because both routes read from this store.
        CollectibleAssets.Register(assets);
        var assetLoader = new RecordingLoader(new AssetLoaderWrapper(assets), assetLoads);
        // The widget provider gets its own unrecorded asset wrapper, so whatever a dice widget
        // loads for itself does not show up in assetLoads.
        loader = new PickAPrizeAddressableImageRewardLoader(() => new RecordingCollectibleWidgets(new CollectibleWidgetProvider(new AssetLoaderWrapper(assets)), widgetCalls), () => assetLoader);
    }

    /// <summary>
    /// Waits for the stream to complete and returns its last value, the address of the picture.
    /// </summary>
    private string Picture(string id) => Host.Run(loader.GetSpriteFrom(id).ToTask());

    [Fact]
    public void A_dice_comes_from_its_widget_the_other_collectibles_from_their_asset_and_each_looks_like_itself()
    {
        string[] ids = ["dice_galaxy", "dice_ruby", "pawn_wizard", "pawn_pirate", "frame_flames"];
        var addresses = ids.Select(Picture).ToList();

        Assert.Equal(ids.Select(id => PickAPrizeAddressableImageRewardLoader.CollectibleAddressPrefix + id), addresses);
        // Only the two dice went through the widgets, without a fallback id; a fallback could hide
        // a missing dice behind another picture.
        Assert.Equal(["dice_galaxy (no fallback)", "dice_ruby (no fallback)"], widgetCalls);
        Assert.Equal(["pawn_wizard", "pawn_pirate", "frame_flames"], assetLoads);

        // No two alike, none the medal of a collectible without a picture, and each has something drawn.
        var medal = PickAPrizeArt.Sprite(PickAPrizeAddressableImageRewardLoader.CollectibleAddressPrefix + "never_taken").Texture.Pixels!;
        var pictures = addresses.Select(a => PickAPrizeArt.Sprite(a).Texture.Pixels!).ToList();
        // At least one fully opaque pixel proves that something was drawn.
        Assert.All(pictures, p => Assert.Contains(p, static c => c.A == 255));
        Assert.All(pictures, p => Assert.False(p.AsSpan().SequenceEqual(medal)));
        // Arrays compare by reference, so Distinct on them would find five different ones even if
        // their pixels matched. Hashing the bytes compares the contents.
        Assert.Equal(pictures.Count, pictures.Select(static p => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(p.AsSpan())))).Distinct().Count());

        // The galaxy dice is its dark blue face, as the collection draws it.
        var galaxy = pictures[0][PickAPrizeArt.TakenSize / 2 * PickAPrizeArt.TakenSize + PickAPrizeArt.TakenSize / 4];
        // The sample lies in the middle row, a quarter of the way across: for a size of 8 the
        // index would be 4 * 8 + 2 = 34.
        Assert.True(galaxy.B > galaxy.R && galaxy.B > galaxy.G, $"not the galaxy's face: {galaxy}");
    }

    [Theory]
    [InlineData("pawn_unknown")]
    [InlineData("dice_unknown")]
    public void An_id_without_a_picture_fails_with_the_id_and_the_loader_s_reason(string id)
    {
        // The continuation turns the failure into a normal result, so Run returns the exception
        // instead of throwing it. InnerException takes it out of the AggregateException that a
        // task wraps around it.
        var failure = Assert.IsType<AddressableImageFetchException>(Host.Run(loader.GetSpriteFrom(id).ToTask().ContinueWith(t => t.Exception!.InnerException!, TaskScheduler.Default)));

        Assert.Contains("'" + id + "'", failure.Message, StringComparison.Ordinal);
        Assert.NotNull(failure.InnerException);
        Assert.EndsWith("Reason: " + failure.InnerException.Message, failure.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes down the id and the fallback, then passes the call on, so the real widgets still do
    /// the work.
    /// </summary>
    private sealed class RecordingCollectibleWidgets(ICollectibleWidgetProvider inner, List<string> calls) : ICollectibleWidgetProvider
    {
        public IObservable<ICollectibleWidget> InstantiateWidget(string ID, string? fallbackID)
        {
            calls.Add(ID + (fallbackID is null ? " (no fallback)" : " or " + fallbackID));
            return inner.InstantiateWidget(ID, fallbackID);
        }

        public IObservable<ICollectibleWidget> InstantiateWidget<T>(string ID, Func<T, CollectibleWidgetTemplate?> selector, string? fallbackID) where T : class
        {
            calls.Add(ID + (fallbackID is null ? " (no fallback)" : " or " + fallbackID));
            return inner.InstantiateWidget(ID, selector, fallbackID);
        }
    }

    private sealed class RecordingLoader(IAssetLoaderWrapper inner, List<string> loads) : IAssetLoaderWrapper
    {
        public IObservable<T?> LoadAssetAsync<T>(string id) where T : class
        {
            loads.Add(id);
            return inner.LoadAssetAsync<T>(id);
        }

        /// <summary>
        /// Passed on without a record, since the tests look only at loads.
        /// </summary>
        public void UnloadAsset(Halvora.Engine.Core.Node gameObject) => inner.UnloadAsset(gameObject);
    }
}
