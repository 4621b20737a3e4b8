using Halvora.Platforms.Rewards.Core.Domain.Models;

namespace Halvora.Platforms.Rewards
{
    /// <summary>What the backend granted for an event. Equal by name and the same resources in the same order.</summary>
    public sealed class Reward(string name, IReadOnlyList<Resource> resources) : IEquatable<Reward>
    {
        public string name { get; } = name;

        public IReadOnlyList<Resource> resources { get; } = resources;

        public bool Equals(Reward? other) => other is not null && name == other.name && resources.SequenceEqual(other.resources);

        public override bool Equals(object? obj) => Equals(obj as Reward);

        public override int GetHashCode() => HashCode.Combine(name, resources.Count);

        public static bool operator ==(Reward? left, Reward? right) => left?.Equals(right) ?? right is null;

        public static bool operator !=(Reward? left, Reward? right) => !(left == right);

        public override string ToString() => $"{name} [{string.Join(", ", resources)}]";
    }
}

namespace Halvora.Platforms.Rewards.Core.Domain.Models
{
    /// <summary>
    /// A granted quantity of a backend resource id; the wallet's type comes from
    /// <c>ResourceTypeExtensions.ParseBackendId(id)</c>.
    /// </summary>
    public sealed record Resource(string id, int quantity);
}
