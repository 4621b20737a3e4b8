/*
 * Names the icons a tile can show; TileIconArt.Draw has a case for each value, and a new one draws
 * nothing until it gets its own.
 */
namespace Halvora.Board.Screen.Art;

public enum TileIcon
{
    Ball,
    Column,
    Palette,
    Globe,
    Note,
    Flask,
    Gem,
    Star,
    Flag,
    Trophy,
    Chest,
    Stone,
    Stump,
    Fork,
}
