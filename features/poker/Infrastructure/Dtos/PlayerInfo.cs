using Halvora.Engine.Rendering;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;

/// <summary>A seat's displayed profile. Two profiles are the same when all six fields are.</summary>
public sealed class PlayerInfo
{
    public string Id { get; set; } = "";

    public string Name { get; set; } = "";

    public string Lang { get; set; } = "";

    public string PictureUrl { get; set; } = "";

    /// <summary>The loaded picture; none until one is loaded.</summary>
    public UiTexture? Sprite { get; set; }

    public int Seat { get; set; }

    public override bool Equals(object? obj) =>
        obj is PlayerInfo other
        && string.Equals(other.Id, Id, StringComparison.Ordinal)
        && string.Equals(other.Name, Name, StringComparison.Ordinal)
        && string.Equals(other.Lang, Lang, StringComparison.Ordinal)
        && string.Equals(other.PictureUrl, PictureUrl, StringComparison.Ordinal)
        && ReferenceEquals(other.Sprite, Sprite)
        && other.Seat == Seat;

    // The fields are writable, so the hash keeps to the id alone.
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Id);

    public override string ToString() => $"{Name} ({Id}) at seat {Seat}";
}
