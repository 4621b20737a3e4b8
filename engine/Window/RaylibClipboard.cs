using Halvora.Engine.Input;
using Raylib_cs;

namespace Halvora.Engine.Window;

/// <summary>The desktop's clipboard, through the open window.</summary>
internal sealed class RaylibClipboard : Clipboard
{
    public override string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }
}
