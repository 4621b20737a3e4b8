using Vuzoradaduvi.Runtime.Keys;

namespace Vuzoradaduvi.Runtime;

/// <summary>One key event as the displays read it: the key, its code and text, and the modifiers at that moment.</summary>
public sealed record KeyboardInputEvent(Key Key, int AsciiCode, string PressedCharacter, Modifiers Modifiers)
{
    public string UnicodeCharacter => PressedCharacter;

    public bool Shift => (Modifiers & Modifiers.Shift) != 0;

    public bool Control => (Modifiers & Modifiers.Control) != 0;

    public bool Alt => (Modifiers & Modifiers.Alt) != 0;

    public bool Command => (Modifiers & Modifiers.Command) != 0;

    public bool Caps => (Modifiers & Modifiers.CapsLock) != 0;
}
