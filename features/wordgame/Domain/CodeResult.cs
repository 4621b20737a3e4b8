namespace Halvora.Vivid.Domain;

/// <summary>
/// The feedback of one row: per slot, its own index when its category is proven in place, and the
/// index of a code position holding its category when it belongs elsewhere; -1 when nothing is known.
/// </summary>
public sealed class CodeResult(int[] correctPositions, int[] otherPositions) : IEquatable<CodeResult>
{
    public const int INVALID_POSITION = -1;

    private readonly int[] _correctPositions = correctPositions;
    private readonly int[] _otherPositions = otherPositions;

    public int[] GetCorrectPositions() => _correctPositions;

    public int[] GetOtherPositions() => _otherPositions;

    public bool Equals(CodeResult? other) =>
        other is not null
        && _correctPositions.AsSpan().SequenceEqual(other._correctPositions)
        && _otherPositions.AsSpan().SequenceEqual(other._otherPositions);

    public override bool Equals(object? obj) => Equals(obj as CodeResult);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var position in _correctPositions)
        {
            hash.Add(position);
        }

        foreach (var position in _otherPositions)
        {
            hash.Add(position);
        }

        return hash.ToHashCode();
    }

    public override string ToString() => $"correct [{string.Join(", ", _correctPositions)}], other [{string.Join(", ", _otherPositions)}]";
}
