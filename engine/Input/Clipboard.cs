namespace Halvora.Engine.Input;

/// <summary>The system clipboard. This base keeps the text in memory, which is all a test host needs.</summary>
public class Clipboard
{
    private string text = "";

    public virtual string Text
    {
        get => text;
        set => text = value ?? "";
    }
}
