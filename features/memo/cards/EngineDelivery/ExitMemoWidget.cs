/*
 * Connects the exit popup's nodes to a presenter, which is obtained when the component awakes and
 * disposed when it is destroyed. The widget only exposes taps and shows or hides the popup; it
 * decides nothing about leaving.
 */
using System.Reactive;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Package.Halvora.Platform.Memo.Infrastructure;
using Package.Halvora.Platform.Memo.Presentation;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>The exit button and its confirmation popup.</summary>
public sealed class ExitMemoWidget : Component, IExitMemoWidget
{
    private ExitMemoWidgetPresenter? presenter;

    public Button? _tryExitButton { get; set; }

    public Button? _cancelButton { get; set; }

    public Button? _acceptButton { get; set; }

    public Node? _popup { get; set; }

    /// <summary>
    /// False also when no popup is assigned, in which case ShowPopup and HidePopup do nothing.
    /// </summary>
    public bool IsPopupShown => _popup?.ActiveSelf == true;

    public IObservable<Unit> OnTryExitClicked() => MemoSkinTemplates.Taps(_tryExitButton);

    public IObservable<Unit> OnCancelClicked() => MemoSkinTemplates.Taps(_cancelButton);

    public IObservable<Unit> OnAcceptClicked() => MemoSkinTemplates.Taps(_acceptButton);

    public void ShowPopup() => _popup?.SetActive(true);

    public void HidePopup() => _popup?.SetActive(false);

    protected override void Awake() => presenter = MemoProvider.Present(this);

    /// <summary>
    /// The presenter is still null if Awake has not run, hence the conditional call.
    /// </summary>
    protected override void OnDestroy() => presenter?.Dispose();
}
