namespace Halvora.Vivid.Domain;

/// <summary>The six trivia categories a code is made of; the member name is the category's text on the question routes.</summary>
public enum Category
{
    Art = 0,
    Entertainment = 1,
    Geography = 2,
    History = 3,
    Science = 4,
    Sport = 5,
}

/// <summary>The state of one level card in the lobby.</summary>
public enum LevelState
{
    Locked = 0,
    Unlocked = 1,
    Completed = 2,
}

/// <summary>The player's choice in the second-chance popup.</summary>
public enum SecondChanceResult
{
    Coins = 0,
    Video = 1,
    Close = 2,
}
