using Halvora.Engine.UI;

namespace Halvora.Translation.Components;

/// <summary>Writes the translation into the text label of its scene object.</summary>
public class LocalizedText : LocalizedTextBehaviour
{
    private Label? label;

    protected override void OnUpdateText(string text)
    {
        label ??= GetComponent<Label>() ?? throw new InvalidLocalizedText(Node.Name);
        label.Text = text;
    }
}
