namespace Halvora.Platform.Missions.Domain;

/// <summary>
/// One reward of a mission as the service names it. Filled by the JSON reader; compared by
/// reference only, so reward lists are equal when they hold the same objects.
/// </summary>
public sealed class Reward
{
    public Reward()
    {
    }

    public Reward(string type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; set; } = string.Empty;

    public int Amount { get; set; }
}
