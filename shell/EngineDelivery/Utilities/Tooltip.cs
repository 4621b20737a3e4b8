/*
 * Connects the button's click to the animator's show trigger from Start until OnDestroy. Without
 * an animator, Show does nothing.
 */
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.EngineDelivery.Utilities;

/// <summary>A button that plays its tooltip's show animation.</summary>
public sealed class Tooltip : Component
{
    private static readonly int ShowHash = Animator.StringToHash("show");
    private bool listening;

    public Button? _button { get; init; }

    public Animator? _animator { get; init; }

    public void Show() => _animator?.SetTrigger(ShowHash);

    protected override void Start()
    {
        // The flag prevents a second subscription, which would fire the trigger twice per click.
        if (!listening && _button is not null)
        {
            listening = true;
            _button.Clicked += Show;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
        {
            // Otherwise the button would keep this component reachable and go on calling it.
            _button.Clicked -= Show;
        }
    }
}
