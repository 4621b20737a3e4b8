namespace Halvora.Board.Screen.Art;

/// <summary>The picture in the badge above a banner's ribbon.</summary>
public enum BannerEmblem
{
    Dice,
    OwnFlag,
    Shield,
    Trap,
    RivalFlag,
    Mushroom,
    Trophy,
    Lost,
    RollAgain,
    Tap,
}
