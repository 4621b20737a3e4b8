using System.Globalization;
using Halvora.Modules.Inventory;

namespace Halvora.Vivid.Domain;

/// <summary>One level of the daily challenge: its place in the configured list, its code length and what winning it pays.</summary>
public sealed class Level(int index, int codeLength, IReadOnlyList<Resource> rewards) : IEquatable<Level>
{
    public int Index { get; } = index;

    public int CodeLength { get; } = codeLength;

    public IReadOnlyList<Resource> Rewards { get; } = rewards;

    public bool Equals(Level? other) =>
        other is not null && Index == other.Index && CodeLength == other.CodeLength && Rewards.SequenceEqual(other.Rewards);

    public override bool Equals(object? obj) => Equals(obj as Level);

    // The rewards enter by content, so that equal levels hash alike.
    public override int GetHashCode()
    {
        var rewards = new HashCode();
        foreach (var reward in Rewards)
        {
            rewards.Add(reward);
        }

        return (((Index * 397) ^ CodeLength) * 397) ^ rewards.ToHashCode();
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Level {0}\n\tRewards: {1}\n\tCode length: {2}", Index, string.Join(", ", Rewards), CodeLength);
}
