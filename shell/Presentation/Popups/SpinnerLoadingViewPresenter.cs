/*
 * Holds the spinner's view behind its interface and adds no behaviour.
 */
namespace Halvora.Presentation.Popups;

public sealed class SpinnerLoadingViewPresenter(ISpinnerLoadingView view)
{
    private readonly ISpinnerLoadingView _view = view;

    public ISpinnerLoadingView View => _view;
}
