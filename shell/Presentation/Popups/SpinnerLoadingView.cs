using Halvora.ViewNavigator;

namespace Halvora.Presentation.Popups;

public sealed class SpinnerLoadingView : EngineView, ISpinnerLoadingView
{
    public const string TemplateName = "SpinnerLoadingView";

    private SpinnerLoadingViewPresenter? _presenter;

    protected override void DidLoad() => _presenter = new SpinnerLoadingViewPresenter(this);

    public void Close() => DismissOverlay();
}

public sealed class SpinnerLoadingViewPresenter(ISpinnerLoadingView view)
{
    private readonly ISpinnerLoadingView _view = view;

    public ISpinnerLoadingView View => _view;
}

public static class SpinnerLoadingViewProvider
{
    public static SpinnerLoadingView View()
    {
        PopupTemplates.Register();
        return Core.Navigators.Settings.ViewSettingsProvider.Instantiate<SpinnerLoadingView>(SpinnerLoadingView.TemplateName, PopupsCanvas.Get().Node);
    }
}
