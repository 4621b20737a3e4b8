using Halvora.Engine.UI;

namespace Halvora.Translation.Components;

/// <summary>Writes the translation into the rich-text label of its scene object.</summary>
public class LocalizedRichText : LocalizedTextBehaviour
{
    /// <summary>Turn the two characters "\n" of a translation into a line break.</summary>
    public bool reparseEscapedCharacters;

    private Label? label;

    protected override void OnUpdateText(string text)
    {
        if (reparseEscapedCharacters)
        {
            text = text.Replace("\\n", "\n", StringComparison.Ordinal);
        }

        label ??= GetComponent<Label>() ?? throw new InvalidLocalizedText(Node.Name);
        label.Text = text;
    }
}
