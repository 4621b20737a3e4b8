/*
 * Maps named colours to hex strings of red, green, blue and alpha, using the enum value as an
 * array index.
 */
namespace Halvora.Logger;

public enum TagColor
{
    Aqua = 0,
    Black = 1,
    Blue = 2,
    Brown = 3,
    Darkblue = 4,
    Fuchsia = 5,
    Green = 6,
    Grey = 7,
    Lightblue = 8,
    Lime = 9,
    Maroon = 10,
    Navy = 11,
    Olive = 12,
    Orange = 13,
    Purple = 14,
    Red = 15,
    Silver = 16,
    Teal = 17,
    White = 18,
    Yellow = 19,
}

public static class TagColors
{
    /// <summary>
    /// Order must match TagColor: Brown is 3 and takes the fourth entry, "#a52a2aff". A new colour
    /// needs an entry at its own value.
    /// </summary>
    private static readonly string[] Hexa =
    [
        "#00ffffff", "#000000ff", "#0000ffff", "#a52a2aff", "#0000a0ff", "#ff00ffff", "#008000ff",
        "#808080ff", "#add8e6ff", "#00ff00ff", "#800000ff", "#000080ff", "#808000ff", "#ffa500ff",
        "#800080ff", "#ff0000ff", "#c0c0c0ff", "#008080ff", "#ffffffff", "#ffff00ff",
    ];

    public static string GetHexaFrom(TagColor tagColor)
    {
        var index = (int)tagColor;
        // An enum can hold any cast integer, so values such as -1 or 20 are rejected here.
        if (index < 0 || index >= Hexa.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(tagColor));
        }

        return Hexa[index];
    }
}
