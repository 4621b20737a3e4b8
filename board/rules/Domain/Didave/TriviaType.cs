namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>The kind of category question a request asks for; the wire form is the lower-case name.</summary>
public enum TriviaType
{
    Normal = 0,
    Image = 1,
    Video = 2,
}

public static class TriviaTypeExtensions
{
    public static string ToWireName(this TriviaType type) => type switch
    {
        TriviaType.Normal => "normal",
        TriviaType.Image => "image",
        TriviaType.Video => "video",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
