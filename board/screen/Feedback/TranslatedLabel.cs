/*
 * Builds a text label that remembers its text id and fills it in on request; Create wires up the
 * node, but the text is not set until Render is called.
 */
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation;

namespace Halvora.Board.Screen.Feedback;

/// <summary>A label that shows its text id rendered with positional parameters.</summary>
public sealed class TranslatedLabel : Component
{
    public string Tid { get; set; } = string.Empty;

    public Label? Label { get; set; }

    /// <summary>Renders the id with <paramref name="parameters"/>; without a translator the id itself shows.</summary>
    public void Render(Translator? translator, params object?[] parameters)
    {
        // Without a label there is nothing to write to, and the call is silently ignored.
        if (Label is null)
        {
            return;
        }

        // The fallback keeps the parameters visible: id "coins" with 3 and 7 shows "coins 3 7",
        // and with no parameters just "coins".
        Label.Text = translator is not null
            ? translator.TranslateByPosition(Tid, parameters)
            : Tid + (parameters.Length > 0 ? " " + string.Join(" ", parameters) : string.Empty);
    }

    public static TranslatedLabel Create(Node parent, string name, string tid, float size, Engine.Rendering.Color color, bool bold = true)
    {
        var node = parent.CreateChild(name);
        var label = node.AddComponent<Label>();
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
        // Long translations stay on one line and shrink instead of wrapping, down to half the
        // requested size: 30 may become 15.
        label.AutoShrink = true;
        label.MinFontSize = size * 0.5f;
        label.Wrap = false;
        label.ShadowColor = new Engine.Rendering.Color(30, 12, 60, 150);
        var translated = node.AddComponent<TranslatedLabel>();
        translated.Tid = tid;
        translated.Label = label;
        return translated;
    }
}
