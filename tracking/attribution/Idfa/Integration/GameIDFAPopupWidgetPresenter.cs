using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Facebook;
using Halvora.IDFA;

namespace Halvora.Integration.Idfa;

/// <summary>
/// The pre-prompt's choice: agreeing asks the platform, declining does not; either publishes the
/// choice, sets Facebook's tracking mode for the answer and closes the popup.
/// </summary>
public sealed class GameIDFAPopupWidgetPresenter
{
    private readonly IGameIDFAPopUpWidget view;
    private readonly INotifyEvent notifyEvent;
    private readonly Action<FacebookService.TrackingMode> setTrackingMode;
    private readonly CompositeDisposable subscriptions = [];

    public GameIDFAPopupWidgetPresenter(IGameIDFAPopUpWidget view, INotifyEvent notifyEvent, Action<FacebookService.TrackingMode>? setTrackingMode = null)
    {
        this.view = view;
        this.notifyEvent = notifyEvent;
        this.setTrackingMode = setTrackingMode ?? FacebookService.SetTrackingMode;
        view.OnClose += Close;
        // One choice per showing: the first tap wins, whichever button it was.
        subscriptions.Add(view.OnAgree().Take(1).Subscribe(OnAgree));
        subscriptions.Add(view.OnDecline().Take(1).Subscribe(_ => OnDecline()));
    }

    /// <summary>Facebook's mode for a consent answer; none where the answer says nothing new.</summary>
    public static FacebookService.TrackingMode? TrackingModeFor(IDFAStatus status) => status switch
    {
        IDFAStatus.Authorized or IDFAStatus.NotSupported => FacebookService.TrackingMode.ENABLED,
        IDFAStatus.Denied or IDFAStatus.NotDeterminated => FacebookService.TrackingMode.LIMITED,
        _ => null,
    };

    private void OnAgree(IDFAStatus status)
    {
        notifyEvent.Execute(IdfaEvents.PrePrompt(IDFAStatus.Authorized));
        notifyEvent.Execute(IdfaEvents.NativePrompt(status));
        SetTrackingMode(status);
        view.EmmitUserChoiceFinished();
    }

    private void OnDecline()
    {
        notifyEvent.Execute(IdfaEvents.PrePrompt(IDFAStatus.Denied));
        SetTrackingMode(IDFAStatus.Denied);
        view.EmmitUserChoiceFinished();
    }

    private void SetTrackingMode(IDFAStatus status)
    {
        if (TrackingModeFor(status) is { } mode)
        {
            setTrackingMode(mode);
        }
    }

    private void Close()
    {
        subscriptions.Dispose();
        view.OnClose -= Close;
    }
}
