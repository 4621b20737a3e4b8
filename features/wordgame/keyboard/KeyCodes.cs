namespace Vuzoradaduvi.Runtime;

/// <summary>Codes of the keys that are not plain characters.</summary>
public static class KeyCodes
{
    public const int Backspace = 8;
    public const int Space = 32;
    public const int Semicolon = 59;
    public const int EnyeLower = 241;
    public const int CapsLock = 301;
    public const int RightShift = 303;
    public const int LeftShift = 304;
    public const int RightControl = 305;
    public const int LeftControl = 306;
    public const int RightAlt = 307;
    public const int LeftAlt = 308;
    public const int RightCommand = 309;
    public const int LeftCommand = 310;
    public const int AltGr = 313;

    /// <summary>The modifier a code stands for, or none for a character key.</summary>
    public static Modifiers ModifierOf(int code) => code switch
    {
        RightShift or LeftShift => Modifiers.Shift,
        RightControl or LeftControl => Modifiers.Control,
        RightAlt or LeftAlt or AltGr => Modifiers.Alt,
        RightCommand or LeftCommand => Modifiers.Command,
        CapsLock => Modifiers.CapsLock,
        _ => Modifiers.None,
    };
}

/// <summary>The keyboard's modifier bits.</summary>
[Flags]
public enum Modifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
    Command = 8,
    CapsLock = 32,
}
