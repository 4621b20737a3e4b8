using System.Numerics;
using System.Reactive.Disposables;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Shop.Domain;

namespace Halvora.Shop.Presentation;

/// <summary>
/// The categories of a shop screen under its content container: a header per category, then one
/// entry per product, sized at once so the list can be scrolled and snapped in the same frame.
/// The shop tab and the mini-shop draw their lists with it.
/// </summary>
public sealed class ShopCatalogueContent(
    Node content, ScrollView? scroll, ShopConfiguration configuration, ShopResourcesLoader icons, Func<Node, ShopItem> singleItemTemplate, Action<ShopProduct> onPurchase)
{
    public const float Spacing = 28f;

    private readonly Dictionary<string, ShopPackWidget> packWidgets = new(StringComparer.Ordinal);
    private CompositeDisposable clicks = [];
    private Vector2 kept;

    public IReadOnlyDictionary<string, ShopPackWidget> PackWidgets => packWidgets;

    /// <param name="keepPosition">
    /// The list drawn next stays scrolled where this one was (as far as it reaches): a reload
    /// after a purchase leaves the player where they bought. Without it the next list starts at its top.
    /// </param>
    public void Clear(bool keepPosition = false)
    {
        kept = keepPosition && scroll is not null ? scroll.Offset : Vector2.Zero;
        clicks.Dispose();
        clicks = [];
        packWidgets.Clear();
        foreach (var child in content.Children.ToArray())
        {
            child.Destroy();
        }

        Relayout();
    }

    public void ShowPackProducts(string category, List<ShopProduct> products) => ShowCategory(category, products, pack: true);

    public void ShowIndividualProducts(string category, List<ShopProduct> products) => ShowCategory(category, products, pack: false);

    /// <summary>Removes the pack widget of that product, if this list shows one.</summary>
    public void RemovePack(string packId)
    {
        if (!packWidgets.Remove(packId, out var widget))
        {
            return;
        }

        var header = widget.Node.Parent?.Parent;
        widget.Node.Destroy();
        if (header?.GetComponent<ShopItemsCategory>() is { } category)
        {
            FitHeader(category);
        }

        Relayout();
    }

    private void ShowCategory(string category, List<ShopProduct> products, bool pack)
    {
        var header = configuration.GetCategoryConfiguration(category);
        var headerView = ViewTemplates.Create<ShopItemsCategory>(header.Template, content);
        headerView.Node.Name = "Category_" + (category.Length == 0 ? "none" : category) + (pack ? "_packs" : "_items");
        headerView.SetTexts(header.Title, header.Subtitle);
        var parent = headerView.Parent ?? headerView.Node;
        foreach (var product in products)
        {
            if (pack)
            {
                AddPack(parent, product);
            }
            else
            {
                var item = singleItemTemplate(parent);
                item.Node.Name = "Item_" + product.Id;
                item.Populate(product, icons);
                Listen(item.PriceButton?.OnClick(), product);
            }
        }

        FitHeader(headerView);
        Relayout();
    }

    private void AddPack(Node parent, ShopProduct product)
    {
        // Content may lag the catalogue: a pack nobody drew a widget for is left out, not drawn half.
        if (configuration.GetConfiguration(product.Id) is not { } packConfiguration)
        {
            EngineLog.Warning("No pack configuration for " + product.Id + "; the pack is not shown");
            return;
        }

        var widget = ViewTemplates.Create<ShopPackWidget>(packConfiguration.widget, parent);
        widget.Node.Name = "Pack_" + product.Id;
        widget.Configuration = packConfiguration;
        widget.Load(product);
        // A later pack with the same id takes the entry.
        packWidgets[product.Id] = widget;
        Listen(widget.OnClick(), product);
    }

    private void Listen(IObservable<System.Reactive.Unit>? taps, ShopProduct product)
    {
        if (taps is not null)
        {
            clicks.Add(taps.Subscribe(_ => onPurchase(product)));
        }
    }

    /// <summary>The header grows to hold its entries: titles on top, then the entries' column.</summary>
    private static void FitHeader(ShopItemsCategory header)
    {
        var parent = header.Parent ?? header.Node;
        var entries = parent.Children.Where(c => !c.IsDestroyed).ToList();
        var column = entries.Sum(c => c.Rect.SizeDelta.Y) + Spacing * Math.Max(0, entries.Count - 1);
        var top = parent.Rect.AnchoredPosition.Y;
        parent.Rect.SizeDelta = parent.Rect.SizeDelta with { Y = column };
        header.Node.Rect.SizeDelta = header.Node.Rect.SizeDelta with { Y = top + column + ShopTemplates.CategoryBottom };
    }

    /// <summary>Lays the list out now, puts it at its top (or where it was kept), and lets it bounce only when there is more than one category.</summary>
    private void Relayout()
    {
        if (scroll is null)
        {
            return;
        }

        scroll.Elastic = content.Children.Count(c => !c.IsDestroyed) >= 2;
        scroll.Node.Host.UI().UpdateLayout();
        scroll.Offset = kept;
    }
}
