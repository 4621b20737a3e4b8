namespace Vuzoradaduvi.Runtime.Displays;

/// <summary>The rules every display applies to one key event: backspace, upper case, and what may be appended.</summary>
public static class KeyboardText
{
    /// <summary>Codes 28 to 255: what the selectable displays accept.</summary>
    public static bool IsAppendable(int code) => code is >= 28 and <= 255;

    /// <summary>The key's text, upper-cased while Shift or caps lock is on.</summary>
    public static string CharacterOf(KeyboardInputEvent input) =>
        input.Shift || input.Caps ? input.PressedCharacter.ToUpperInvariant() : input.PressedCharacter;

    /// <summary>
    /// The text after one event: backspace drops the last unit; a character is appended while the
    /// text is shorter than <paramref name="limit"/> (below 1: no limit) and the code passes.
    /// </summary>
    public static string Concat(string text, KeyboardInputEvent input, int limit, bool appendableOnly)
    {
        if (input.AsciiCode == KeyCodes.Backspace)
        {
            return text.Length == 0 ? text : text[..^1];
        }

        if (appendableOnly && !IsAppendable(input.AsciiCode))
        {
            return text;
        }

        return limit < 1 || text.Length < limit ? text + CharacterOf(input) : text;
    }
}
