using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;

namespace Halvora.Plugins.Store;

/// <summary>
/// The store's own buy dialog, drawn over the game and modal: the product, its price, a line
/// saying that this test store charges nothing, "Buy" and "Cancel". Like a phone store's sheet it
/// is not the game's UI, but it speaks the player's language.
/// </summary>
/// <param name="title">The product's title as the store lists it now; its listed title when not given.</param>
public sealed class StoreDialog(Func<string, string> translate, Product product, string? title = null)
{
    public const string SceneName = "StoreDialog";
    public const string RootName = "StoreDialog";
    public const string BuyButton = "StoreBuy";
    public const string CancelButton = "StoreCancel";
    public const int SortingOrder = 5000;

    private readonly TaskCompletionSource<bool> result = new();
    private Node? root;
    private IDisposable? backHold;

    /// <summary>True when the player chose to buy; completes on the main thread.</summary>
    public Task<bool> ShowAsync(EngineHost host)
    {
        Build(StoreSheet.Scene(host, SceneName));
        // A phone's store sheet takes the back key as its cancel; the game underneath never sees it.
        backHold = host.UI.Input.HoldBack(() => Close(false));
        return result.Task;
    }

    private void Build(Scene scene)
    {
        root = StoreSheet.Build(scene, RootName, SortingOrder, 470, translate("TID_store_dialog_title"), out var sheet);

        var name = UiFactory.Label(sheet, "Product", title ?? product.Metadata.LocalizedTitle, 30f, Palette.TextPrimary);
        name.Bold = true;
        name.AutoShrink = true;
        name.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 104), new Vector2(460, 48), new Vector2(0.5f, 0f));
        var price = UiFactory.Label(sheet, "Price", product.Metadata.LocalizedPriceString, 44f, Palette.Primary);
        price.Bold = true;
        price.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 156), new Vector2(460, 60), new Vector2(0.5f, 0f));
        var notice = UiFactory.Label(sheet, "TestNotice", translate("TID_store_dialog_test_notice"), 21f, Palette.TextSecondary);
        notice.AutoShrink = true;
        notice.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 222), new Vector2(440, 64), new Vector2(0.5f, 0f));

        var buy = UiFactory.Button(sheet, BuyButton, translate("TID_store_dialog_buy"), Palette.Success, 30f);
        buy.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -106), new Vector2(440, 76), new Vector2(0.5f, 1f));
        buy.Clicked += () => Close(true);
        var cancel = UiFactory.Button(sheet, CancelButton, translate("TID_store_dialog_cancel"), Palette.SurfaceLight, 26f);
        cancel.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(440, 68), new Vector2(0.5f, 1f));
        cancel.Clicked += () => Close(false);
    }

    private void Close(bool buy)
    {
        backHold?.Dispose();
        backHold = null;
        root?.Destroy();
        root = null;
        result.TrySetResult(buy);
    }
}
