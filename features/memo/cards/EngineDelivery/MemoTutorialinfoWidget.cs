/*
 * Offers the rules popup to its presenter as streams of taps and enables plus methods to show and
 * hide it; the widget itself never decides when the popup opens. Awake obtains the presenter from
 * MemoProvider, each OnEnable sends one unit through the subject, and OnDestroy completes that
 * stream before disposing of the presenter.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Package.Halvora.Platform.Memo.Infrastructure;
using Package.Halvora.Platform.Memo.Presentation;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>The information button and its rules popup, which can open by itself the first time a user comes.</summary>
public sealed class MemoTutorialinfoWidget : Component, IMemoTutorialInfoWidget
{
    /// <summary>
    /// A plain Subject replays nothing, so a subscriber hears just the enables that come after it
    /// subscribed.
    /// </summary>
    private readonly Subject<Unit> _enabled = new();
    private MemoTutorialInfoWidgetPresenter? presenter;

    public Button? _infoButton { get; set; }

    public Button? _closeButton { get; set; }

    public Node? _popup { get; set; }

    public bool _showFirstTimeOnEnabled { get; set; }

    /// <summary>
    /// Without a popup the comparison is null == true, which is false, so it counts as not shown.
    /// </summary>
    public bool IsPopupShown => _popup?.ActiveSelf == true;

    public IObservable<Unit> OnEnabled() => _enabled.AsObservable();

    public IObservable<Unit> OnInfoButtonClicked() => MemoSkinTemplates.Taps(_infoButton);

    public IObservable<Unit> OnClosePopupButtonClicked() => MemoSkinTemplates.Taps(_closeButton);

    public void ShowPopup() => _popup?.SetActive(true);

    public void HidePopup() => _popup?.SetActive(false);

    public bool IsShowFirstTimeEnabled() => _showFirstTimeOnEnabled;

    protected override void Awake() => presenter = MemoProvider.Present(this);

    protected override void OnEnable() => _enabled.OnNext(Unit.Default);

    protected override void OnDestroy()
    {
        _enabled.OnCompleted();
        presenter?.Dispose();
    }
}
