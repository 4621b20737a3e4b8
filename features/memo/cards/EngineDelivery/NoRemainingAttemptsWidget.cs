using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Package.Halvora.Platform.Memo.Infrastructure;
using Package.Halvora.Platform.Memo.Presentation;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>The popup shown when no attempts are left: the accredit slot offers more, cancel closes it.</summary>
public sealed class NoRemainingAttemptsWidget : Component, INoRemainingAttemptsWidget
{
    private NoRemainingAttemptsWidgetPresenter? presenter;

    public Node? _content { get; set; }

    public Button? _cancel { get; set; }

    public AccreditAttemptsWidget? _accredit { get; set; }

    public bool IsShown => _content?.ActiveSelf == true;

    public void Show() => _content?.SetActive(true);

    public void Hide() => _content?.SetActive(false);

    // An empty slot never accepts, so the popup still closes through cancel.
    public IObservable<Unit> OnAccept() => _accredit?.OnAccept() ?? Observable.Never<Unit>();

    public IObservable<Unit> OnCancel() => MemoSkinTemplates.Taps(_cancel);

    protected override void Awake() => presenter = MemoProvider.Present(this);

    protected override void OnDestroy() => presenter?.Dispose();
}
