using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Home.Screens;

/// <summary>A card that starts a new match.</summary>
public sealed class NewMatchCardView : Component
{
    private Button? _button;
    private bool listening;

    /// <summary>
    /// The card's tap target. A card made at run time under the shown home wakes as it is attached,
    /// before its button is handed in, so handing it in listens at once.
    /// </summary>
    public Button? button
    {
        get => _button;
        set
        {
            Unlisten();
            _button = value;
            if (IsActiveAndEnabled)
            {
                Listen();
            }
        }
    }

    public Action? Clicked { get; set; }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => Unlisten();

    private void Listen()
    {
        if (!listening && _button is not null)
        {
            _button.Clicked += OnClicked;
            listening = true;
        }
    }

    private void Unlisten()
    {
        if (listening && _button is not null)
        {
            _button.Clicked -= OnClicked;
        }

        listening = false;
    }

    private void OnClicked() => Clicked?.Invoke();
}
