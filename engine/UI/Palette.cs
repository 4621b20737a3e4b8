using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// The game's colours: a deep purple-blue night for backgrounds, warm gold and coral accents, and
/// one bright colour per question category. Every screen draws from here so they stay consistent.
/// </summary>
public static class Palette
{
    public static readonly Color BackgroundTop = Color.FromHex("#2a1b6e");
    public static readonly Color BackgroundBottom = Color.FromHex("#120c3a");
    public static readonly Color Surface = Color.FromHex("#3a2a8c");
    public static readonly Color SurfaceLight = Color.FromHex("#5540b8");
    public static readonly Color SurfaceDark = Color.FromHex("#1d1452");
    public static readonly Color Overlay = new(8, 5, 25, 190);

    public static readonly Color Primary = Color.FromHex("#ffb627");
    public static readonly Color PrimaryDark = Color.FromHex("#e08a00");
    public static readonly Color Secondary = Color.FromHex("#ff5d73");
    public static readonly Color Accent = Color.FromHex("#3ddcff");
    public static readonly Color Success = Color.FromHex("#3ed37c");
    public static readonly Color Danger = Color.FromHex("#ff4757");
    public static readonly Color Warning = Color.FromHex("#ffd23f");

    public static readonly Color TextPrimary = Color.FromHex("#ffffff");
    public static readonly Color TextSecondary = Color.FromHex("#c9c1f5");
    public static readonly Color TextMuted = Color.FromHex("#8c82c4");
    public static readonly Color TextOnPrimary = Color.FromHex("#3b2200");

    public static readonly Color Sport = Color.FromHex("#ff8a1f");
    public static readonly Color History = Color.FromHex("#f5c518");
    public static readonly Color Art = Color.FromHex("#e64980");
    public static readonly Color Geography = Color.FromHex("#2f9bff");
    public static readonly Color Entertainment = Color.FromHex("#b15cff");
    public static readonly Color Science = Color.FromHex("#2ed47a");

    /// <summary>Category colours in the order Sport, History, Art, Geography, Entertainment, Science.</summary>
    public static IReadOnlyList<Color> Categories { get; } = [Sport, History, Art, Geography, Entertainment, Science];

    /// <summary>Colour of a category by its English name (case-insensitive); white when unknown.</summary>
    public static Color Category(string name) => name.ToLowerInvariant() switch
    {
        "sport" or "sports" => Sport,
        "history" => History,
        "art" => Art,
        "geography" => Geography,
        "entertainment" => Entertainment,
        "science" => Science,
        _ => Color.White,
    };
}
