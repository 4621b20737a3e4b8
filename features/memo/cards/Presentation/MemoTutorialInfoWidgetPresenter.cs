using System.Reactive.Disposables;
using Package.Halvora.Platform.Memo.Core.Actions;

namespace Package.Halvora.Platform.Memo.Presentation;

/// <summary>The rules popup: opened by the info button, and by itself on the first enable per user when the view allows it.</summary>
public sealed class MemoTutorialInfoWidgetPresenter : IDisposable
{
    private readonly CompositeDisposable _disposables = [];

    public MemoTutorialInfoWidgetPresenter(IMemoTutorialInfoWidget widget, CheckTutorial checkTutorial)
    {
        _disposables.Add(widget.OnInfoButtonClicked().Subscribe(_ => widget.ShowPopup()));
        _disposables.Add(widget.OnClosePopupButtonClicked().Subscribe(_ => widget.HidePopup()));
        // The view's flag is read first, so with it off the rules are never marked as seen.
        _disposables.Add(widget.OnEnabled().Subscribe(_ =>
        {
            if (widget.IsShowFirstTimeEnabled() && !checkTutorial.Execute())
            {
                widget.ShowPopup();
            }
        }));
    }

    public void Dispose() => _disposables.Dispose();
}
