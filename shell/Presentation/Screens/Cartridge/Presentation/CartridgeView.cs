using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Engine.Core;
using Halvora.Home.Arenas;
using Halvora.TurnBased.Contexts;
using Halvora.ViewNavigator;

namespace Halvora.Presentation.Screens.Cartridge.Presentation;

/// <summary>
/// The screen a board match plays in. Configure it, then push it; the cartridge starts the first
/// time the view appears and never again for this view. Under a running engine the board is
/// built in the frame the view appears in and started on the next, so its build and its start do
/// not add up in one frame.
/// </summary>
public sealed class CartridgeView : EngineView, ICartridgeView
{
    public const string TemplateName = "CartridgeView";

    private CartridgePresenter? _presenter;
    private IMatchStatus? _matchStatus;
    private Arena _arena;
    private string? _referral;
    private bool _isActive;
    private IDisposable? _pendingStart;

    /// <summary>The content area, set in the view template.</summary>
    public Node? _content { get; set; }

    public CartridgeView WithMatchStatus(IMatchStatus? matchStatus)
    {
        _matchStatus = matchStatus;
        return this;
    }

    public CartridgeView WithReferral(string? referral)
    {
        _referral = referral;
        return this;
    }

    public CartridgeView WithArena(Arena arena)
    {
        _arena = arena;
        return this;
    }

    /// <summary>Where the player came from, as the match start reports it.</summary>
    public string? Referral => _referral;

    public Node GetTransform() => _content ?? Node;

    public void NavigateToHome() => GoBack();

    public void StopAllSounds() => EngineGlobalObjectsProvider.GetAudioContext()?.StopAllSounds();

    protected override void DidLoad() => _presenter = CartridgeProvider.Presenter(this, _matchStatus, _referral, _arena);

    protected override void DidAppear()
    {
        if (_isActive)
        {
            return;
        }

        _isActive = true;
        if (IEngineHost.Current is not null)
        {
            CartridgeProvider.Prepare();
        }

        _pendingStart = FrameSchedulers.OnNextFrame(() =>
        {
            _pendingStart = null;
            if (!Node.IsDestroyed)
            {
                _presenter?.OnStart();
            }
        });
    }

    protected override void DidUnload()
    {
        _pendingStart?.Dispose();
        _pendingStart = null;
    }
}
