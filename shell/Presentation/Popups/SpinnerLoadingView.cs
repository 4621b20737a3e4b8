using Halvora.ViewNavigator;

namespace Halvora.Presentation.Popups;

public sealed class SpinnerLoadingView : EngineView, ISpinnerLoadingView
{
    public const string TemplateName = "SpinnerLoadingView";

    private SpinnerLoadingViewPresenter? _presenter;

    protected override void DidLoad() => _presenter = new SpinnerLoadingViewPresenter(this);

    public void Close() => DismissOverlay();
}
