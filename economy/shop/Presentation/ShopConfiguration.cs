using System.Text.Json;
using Halvora.Engine.Assets;
using Halvora.Translation.Service;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Shop.Presentation;

/// <summary>
/// The shop's content, authored as the built-in resource "Shop/ShopConfiguration": a pack
/// configuration per pack product, a header per category and the header of every other category.
/// Templates are view template names, images are built-in resource paths.
/// </summary>
public sealed class ShopConfiguration
{
    public const string ResourcePath = "Shop/ShopConfiguration";

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    public List<ShopPackConfigurationMap> packConfigurations { get; init; } = [];

    public List<ShopCategoryConfigurationMap> categoryHeaders { get; init; } = [];

    public string defaultCategoryHeader { get; init; } = ShopTemplates.CategoryHeader;

    internal IAssetStore? Assets { get; private set; }

    /// <exception cref="InvalidDataException">The resource is missing or not the configuration.</exception>
    public static ShopConfiguration Load(IAssetStore assets)
    {
        // The pictures the configuration names are drawn in code; they are registered with it.
        ShopArt.Register(assets);
        var text = assets.LoadText(ResourcePath) ?? throw new InvalidDataException("The built-in resource " + ResourcePath + " is missing.");
        var configuration = JsonSerializer.Deserialize<ShopConfiguration>(text, Json) ?? throw new InvalidDataException(ResourcePath + " is empty.");
        configuration.Assets = assets;
        foreach (var map in configuration.packConfigurations)
        {
            map.Configuration.Assets = assets;
        }

        return configuration;
    }

    /// <summary>The pack configuration with exactly that product id, or none.</summary>
    public ShopPackConfiguration? GetConfiguration(string packId) =>
        packConfigurations.FirstOrDefault(m => string.Equals(m.Id, packId, StringComparison.Ordinal))?.Configuration;

    /// <summary>The category's header, its title and subtitle translated; the default header without texts.</summary>
    public ShopCategoryConfiguration GetCategoryConfiguration(string categoryId)
    {
        var map = categoryHeaders.FirstOrDefault(m => string.Equals(m.Id, categoryId, StringComparison.InvariantCultureIgnoreCase));
        if (map is null)
        {
            return new ShopCategoryConfiguration(defaultCategoryHeader, null, null);
        }

        var translator = TranslatorProvider.GetTranslator();
        return new ShopCategoryConfiguration(
            map.template,
            string.IsNullOrEmpty(map.title) ? null : translator.Translate(map.title),
            string.IsNullOrEmpty(map.subtitle) ? null : translator.Translate(map.subtitle));
    }
}

public sealed class ShopPackConfigurationMap
{
    public string Id { get; init; } = string.Empty;

    public ShopPackConfiguration Configuration { get; init; } = new();
}

public sealed class ShopCategoryConfigurationMap
{
    public string Id { get; init; } = string.Empty;

    public string template { get; init; } = ShopTemplates.CategoryHeader;

    public string? title { get; init; }

    public string? subtitle { get; init; }
}

/// <summary>The resolved header of one category.</summary>
public sealed record ShopCategoryConfiguration(string Template, string? Title, string? Subtitle);

public sealed class ProductListIcon
{
    public string Name { get; init; } = string.Empty;

    public string Icon { get; init; } = string.Empty;
}

public sealed class DiscountData
{
    public bool IsEnabled { get; init; }

    public string Tid { get; init; } = string.Empty;

    public int Amount { get; init; }
}

/// <summary>How one pack is drawn: its icon, title, item icons, discount badge and widget template.</summary>
public sealed class ShopPackConfiguration
{
    public string packIcon { get; init; } = string.Empty;

    public string packTid { get; init; } = string.Empty;

    public List<ProductListIcon> productListIcons { get; init; } = [];

    public DiscountData discount { get; init; } = new();

    public string widget { get; init; } = ShopTemplates.PackWidget;

    internal IAssetStore? Assets { get; set; }

    /// <summary>The icon of the item id (any case), or none: an item without one gets no line.</summary>
    public Sprite? GetSpriteFor(string itemId) =>
        productListIcons.FirstOrDefault(i => string.Equals(i.Name, itemId, StringComparison.InvariantCultureIgnoreCase)) is { } icon
            ? Assets?.Load<Sprite>(icon.Icon)
            : null;

    public Sprite? GetPackIcon() => Assets?.Load<Sprite>(packIcon);

    public string GetPackTitle() => TranslatorProvider.GetTranslator().Translate(packTid);

    public bool IsDiscountEnabled() => discount.IsEnabled;

    public string DiscountText() => TranslatorProvider.GetTranslator().TranslateByPosition(discount.Tid, discount.Amount);
}
