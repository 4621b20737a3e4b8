using Halvora.ViewNavigator;

namespace Halvora.Presentation.Popups;

public sealed class SpinnerLoadingView : EngineView, ISpinnerLoadingView
{
    public const string TemplateName = "SpinnerLoadingView";

    private SpinnerLoadingViewPresenter? _presenter;

    protected override void DidLoad() => _presenter = new SpinnerLoadingViewPresenter(this);

    /// <summary>
    /// Takes the spinner away. A dismissal pops whatever is on top, so a spinner that is no longer
    /// on top (a screen under it left, or one opened over it) must not dismiss that screen instead.
    /// </summary>
    public void Close()
    {
        if (Navigator?.CurrentView == this)
        {
            DismissOverlay();
        }
    }
}
