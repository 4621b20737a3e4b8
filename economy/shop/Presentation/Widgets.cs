using System.Globalization;
using System.Numerics;
using System.Reactive;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Shop.Domain;
using Halvora.Utilities.Rx;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Shop.Presentation;

/// <summary>A price button: the store's price text (or "free"), or an item icon with an amount.</summary>
public sealed class PriceItemButton : Component
{
    public Button? button { get; set; }

    public Node? ItemContent { get; set; }

    public Node? PriceContent { get; set; }

    public Label? Free { get; set; }

    public Label? Price { get; set; }

    public Image? ItemIcon { get; set; }

    public Label? ItemPrice { get; set; }

    public void ShowWithPrice()
    {
        PriceContent?.SetActive(true);
        ItemContent?.SetActive(false);
    }

    public void ShowWithItem()
    {
        PriceContent?.SetActive(false);
        ItemContent?.SetActive(true);
    }

    public void SetAsFree()
    {
        ShowWithPrice();
        Price?.Node.SetActive(false);
        Free?.Node.SetActive(true);
    }

    public void SetPrice(string price)
    {
        ShowWithPrice();
        Free?.Node.SetActive(false);
        if (Price is not null)
        {
            Price.Node.SetActive(true);
            Price.Text = price;
        }
    }

    public void SetWithPrice(string price) => SetPrice(price);

    public void SetWithItem(Sprite icon, string quantity)
    {
        ShowWithItem();
        ShopImages.Show(ItemIcon, icon);
        if (ItemPrice is not null)
        {
            ItemPrice.Text = quantity;
        }
    }

    public IObservable<Unit> OnClick() => (button ?? throw new InvalidOperationException("The price button has no button.")).OnClickAsObservable();
}

/// <summary>A category's header: its texts, and the container its entries go under.</summary>
public sealed class ShopItemsCategory : Component
{
    public Node? Parent { get; set; }

    public Label? CategoryTitle { get; set; }

    public Label? CategorySubtitle { get; set; }

    /// <summary>How far below the header's top its entries start when it shows a title or subtitle.</summary>
    public float TextsHeight { get; set; }

    /// <summary>Each text shows only when it has one; without either the entries move up to the top.</summary>
    public void SetTexts(string? title, string? subtitle)
    {
        Set(CategoryTitle, title);
        Set(CategorySubtitle, subtitle);
        if (Parent is not null)
        {
            Parent.Rect.AnchoredPosition = Parent.Rect.AnchoredPosition with { Y = title is null && subtitle is null ? 0 : TextsHeight };
        }
    }

    private static void Set(Label? label, string? text)
    {
        if (label is null)
        {
            return;
        }

        label.Node.SetActive(text is not null);
        label.Text = text ?? string.Empty;
    }
}

/// <summary>
/// How an item's amount reads: a no-ads pass counts days, and one of ten years or more is for
/// ever; any other item is a plain count.
/// </summary>
public static class ShopAmounts
{
    public const string NoAdsItem = "noAds";
    public const int ForeverDays = 3650;
    public const string ForeverKey = "TID_shop_no_ads_forever";
    public const string DaysKey = "TID_shop_no_ads_days";

    public static bool IsNoAds(string itemId) => string.Equals(itemId, NoAdsItem, StringComparison.OrdinalIgnoreCase);

    public static string Of(string itemId, int quantity)
    {
        var count = quantity.ToString(CultureInfo.InvariantCulture);
        if (!IsNoAds(itemId))
        {
            return count;
        }

        var translator = Halvora.Translation.Service.TranslatorProvider.GetTranslator();
        return quantity >= ForeverDays ? translator.Translate(ForeverKey) : translator.TranslateByPosition(DaysKey, count);
    }
}

/// <summary>One single-item entry: the item's picture, the product's title, "X {n}" (a no-ads pass its days) and the price.</summary>
public sealed class ShopItem : Component
{
    public Label? Title { get; set; }

    public Image? Icon { get; set; }

    public Label? ItemCount { get; set; }

    public PriceItemButton? PriceButton { get; set; }

    public ShopProduct? Product { get; private set; }

    public void Populate(ShopProduct product, ShopResourcesLoader icons)
    {
        Product = product;
        var item = product.Items[0];
        var quantity = item.Quantity.ToString(CultureInfo.InvariantCulture);
        if (Title is not null)
        {
            Title.Text = product.Title;
        }

        ShopImages.Show(Icon, icons.GetIcon(item.Id, quantity));
        if (ItemCount is not null)
        {
            ItemCount.Text = ShopAmounts.IsNoAds(item.Id) ? ShopAmounts.Of(item.Id, item.Quantity) : global::Halvora.Translation.LocalNumbers.Multiplier(item.Quantity);
        }

        PriceButton?.SetPrice(product.LocalizedPrize);
    }
}

/// <summary>One item line of a pack: its icon and amount.</summary>
public sealed class PackItem : Component
{
    public Image? Icon { get; set; }

    public Label? Quantity { get; set; }
}

public interface IShopPackWidget
{
    void Load(ShopProduct product);

    IObservable<Unit> OnClick();
}

/// <summary>One pack entry, drawn from its pack configuration.</summary>
public sealed class ShopPackWidget : Component, IShopPackWidget
{
    public Func<Node, PackItem>? packItem { get; set; }

    public Image? icon { get; set; }

    public PriceItemButton? priceButton { get; set; }

    public Node? itemsLayout { get; set; }

    public Label? title { get; set; }

    public Node? discount { get; set; }

    public Label? discountAmountText { get; set; }

    public ShopProduct? Product { get; private set; }

    public ShopPackConfiguration? Configuration { get; set; }

    public void Load(ShopProduct product)
    {
        Product = product;
        var configuration = Configuration ?? throw new InvalidOperationException("The pack widget of " + product.Id + " has no configuration.");
        if (title is not null)
        {
            title.Text = configuration.GetPackTitle();
        }

        ShopImages.Show(icon, configuration.GetPackIcon());
        discount?.SetActive(configuration.IsDiscountEnabled());
        if (configuration.IsDiscountEnabled() && discountAmountText is not null)
        {
            discountAmountText.Text = configuration.DiscountText();
        }

        foreach (var item in product.Items)
        {
            // An item without an icon in the configuration is still granted; it only has no line.
            if (configuration.GetSpriteFor(item.Id) is not { } sprite || itemsLayout is null || packItem is null)
            {
                continue;
            }

            var line = packItem(itemsLayout);
            if (ShopAmounts.IsNoAds(item.Id) && itemsLayout.GetComponent<GridLayoutGroup>() is { } grid)
            {
                // "Pour toujours" is words, not a count: the no-ads line takes the top row to itself
                // and the grid's cells follow under it.
                line.Node.AddComponent<LayoutElement>().IgnoreLayout = true;
                line.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(0, 0, 0, 0));
                line.Node.Rect.Pivot = new Vector2(0.5f, 0);
                line.Node.Rect.SizeDelta = line.Node.Rect.SizeDelta with { Y = grid.CellSize.Y };
                line.Node.Rect.AnchoredPosition = Vector2.Zero;
                grid.Padding = grid.Padding with { Top = grid.CellSize.Y + grid.CellSpacing.Y };
            }

            ShopImages.Show(line.Icon, sprite);
            if (line.Quantity is not null)
            {
                line.Quantity.Text = ShopAmounts.Of(item.Id, item.Quantity);
            }
        }

        priceButton?.SetPrice(product.LocalizedPrize);
    }

    public IObservable<Unit> OnClick() => (priceButton ?? throw new InvalidOperationException("The pack widget has no price button.")).OnClick();
}

/// <summary>Single-item pictures from the built-in resources, with a fallback to the item's default.</summary>
public sealed class ShopResourcesLoader(Engine.Assets.IAssetStore assets)
{
    public Sprite? GetIcon(string icon, string quantity)
    {
        if (assets.Load<Sprite>($"Shop/{icon}/{quantity}") is { } sprite)
        {
            return sprite;
        }

        EngineLog.Warning("Used default for " + icon);
        return assets.Load<Sprite>($"Shop/{icon}/default");
    }
}

internal static class ShopImages
{
    public static void Show(Image? image, Sprite? sprite)
    {
        if (image is null)
        {
            return;
        }

        image.Node.SetActive(sprite is not null);
        if (sprite is not null)
        {
            image.Texture = sprite.Texture;
            image.SourceRect = sprite.Rect;
            image.Color = Color.White;
        }
    }
}
