using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Integration.TreasureHunt.Scripts.Arena.EngineDelivery;

/// <summary>The treasure hunt's doubloon, drawn in the game's gold, fitted into a square around the rect's centre.</summary>
public static class TreasureHuntArt
{
    public static readonly Color Gold = HudArt.Gold;
    public static readonly Color GoldDark = Modules.TreasureHunt.Scripts.EngineDelivery.TreasureHuntPaint.GoldDark;
    public static readonly Color GoldLight = Modules.TreasureHunt.Scripts.EngineDelivery.TreasureHuntPaint.GoldLight;

    /// <summary>The board's drawn icons' way: fitted into a square around the rect's centre.</summary>
    public static CustomGraphic Icon(Node node, Action<IUiRenderer, Vector2, float, CustomGraphic> draw) => HudArt.Icon(node, draw);

    /// <summary>A minted gold piece, as the package draws it.</summary>
    public static void Doubloon(IUiRenderer r, Vector2 c, float s, Graphic g) => Modules.TreasureHunt.Scripts.EngineDelivery.TreasureHuntPaint.Doubloon(r, c, s, g);

    /// <summary>A four-pointed glint, for the sparkle of a collected doubloon.</summary>
    public static void Sparkle(IUiRenderer r, Vector2 c, float s, Graphic g) => Modules.TreasureHunt.Scripts.EngineDelivery.TreasureHuntPaint.Sparkle(r, c, s, g);
}
