using System.Globalization;
using System.Text.RegularExpressions;

namespace Halvora.Translation;

/// <summary>One placeholder of a text: "@%N" (positional, from 1), "{name}" or "{#KEY}" (nested key).</summary>
public sealed class Placeholder
{
    public const int NoPosition = int.MaxValue;

    public Placeholder(string text, string name, int position, bool isTranslationKey)
    {
        Text = text;
        Name = name;
        Position = position;
        IsTranslationKey = isTranslationKey;
    }

    /// <summary>The whole placeholder as written.</summary>
    public string Text { get; }

    public string Name { get; }

    /// <summary>Zero-based; <see cref="NoPosition"/> when the placeholder is not positional.</summary>
    public int Position { get; }

    public bool IsTranslationKey { get; }

    public bool IsPositional => Position != NoPosition;

    public bool IsNamedParameter => IsNamed && !IsTranslationKey;

    public bool IsNamed => Name.Length > 0;

    public string KeyName => TranslationKey.Normalize(Name);

    /// <summary>Builds the placeholder of one match of <see cref="ValueParser.Pattern"/>.</summary>
    /// <exception cref="OverflowException">The position does not fit a 32-bit integer.</exception>
    public static Placeholder From(Match match)
    {
        var position = match.Groups["position"];
        return new Placeholder(
            match.Value,
            match.Groups["name"].Value,
            position.Success ? int.Parse(position.Value, NumberStyles.None, CultureInfo.InvariantCulture) - 1 : NoPosition,
            match.Groups["isTranslationKey"].Success);
    }
}
