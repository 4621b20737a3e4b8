namespace Halvora.Modules.Inventory;

/// <summary>The wallet's resource kinds. Values 6 and 7 are not used.</summary>
public enum ResourceType
{
    coins = 0,
    lives = 1,
    bombs = 2,
    rightAnswers = 3,
    doubleDices = 4,
    shields = 5,
    noAds = 8,
    gems = 9,
    diceEnergy = 10,
    diceEnergyMax = 11,
}
