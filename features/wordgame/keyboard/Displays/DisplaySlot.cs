using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Vuzoradaduvi.Runtime.Displays;

/// <summary>One letter position: the typed letter, the placeholder shown while it is empty, and its background.</summary>
public sealed class DisplaySlot : Component
{
    public Label? letter;
    public Label? placeHolder;
    public Image? background;

    public DisplaySlot()
    {
    }

    public DisplaySlot(Label letter, Label placeHolder)
    {
        this.letter = letter;
        this.placeHolder = placeHolder;
    }

    public string Letter => letter?.Text ?? string.Empty;

    public string PlaceHolderText => placeHolder?.Text ?? string.Empty;

    public void ShowBackground() => SetBackground(true);

    public void HideBackground() => SetBackground(false);

    /// <summary>Shows <paramref name="value"/> in the slot, or empties it (placeholder shown) when null.</summary>
    internal void Fill(string? value)
    {
        if (letter is not null)
        {
            letter.Text = value ?? string.Empty;
            letter.Node.SetActive(value is not null);
        }

        placeHolder?.Node.SetActive(value is null);
    }

    private void SetBackground(bool on)
    {
        if (background is not null)
        {
            background.Enabled = on;
        }
    }
}
