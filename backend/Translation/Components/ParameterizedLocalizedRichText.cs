/*
 * Puts each text from the inherited refresh calls into the label found on its own node.
 */
using Halvora.Engine.UI;

namespace Halvora.Translation.Components;

public class ParameterizedLocalizedRichText : ParameterizedLocalizedTextBehaviour
{
    private Label? label;

    public override void SetText(string text)
    {
        label ??= GetComponent<Label>() ?? throw new InvalidLocalizedText(Node.Name);
        label.Text = text;
    }
}
