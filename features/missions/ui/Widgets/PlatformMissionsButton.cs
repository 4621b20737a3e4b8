/*
 * Turns a player's mission status into one of two faces and a badge number. Load requests the
 * status, takes the reply on the main thread and hands it to UpdateUi, which sets faces and badge
 * together. Requests are held in subscriptions until the component is destroyed.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Utilities.Rx;

namespace Halvora.Missions.Presentation.Views;

// Stands on the first generation of the platform's actions, deprecated for the slots, on purpose.
#pragma warning disable CS0618

/// <summary>The missions button: the claim face with the claimable count, else the idle face with the new count.</summary>
public sealed class PlatformMissionsButton : Component
{
    private readonly CompositeDisposable subscriptions = [];

    public Button? _btn { get; set; }

    public Node? _goIdleState { get; set; }

    public Node? _goClaimState { get; set; }

    public Node? _goBadge { get; set; }

    public Label? _txtBadgeText { get; set; }

    public string UserId { get; private set; } = string.Empty;

    public int Quantity { get; private set; }

    public void Load(string userId, int quantity) => Load(userId, quantity, PlatformServices.Instance.Missions());

    public void Load(string userId, int quantity, MissionsService missionsService)
    {
        UserId = userId;
        Quantity = quantity;
        // The empty error handler keeps a failed request from being thrown; faces and badge then
        // stay as they were.
        subscriptions.Add(missionsService.GetMissionsStatus().Execute(userId, quantity)
            .ObserveOn(Host.MainThread)
            .Subscribe(UpdateUi, static _ => { }));
    }

    /// <summary>
    /// Without a button the stream stays silent and never completes, so callers need no null check.
    /// </summary>
    public IObservable<Unit> OnClick() => _btn?.OnClickAsObservable() ?? Observable.Never<Unit>();

    public void UpdateUi(MissionStatus status)
    {
        var claimable = status.claimableMissions >= 1;
        _goClaimState?.SetActive(claimable);
        _goIdleState?.SetActive(!claimable);
        // With 3 claimable and 5 new the badge shows 3; with 0 and 5 it shows 5; with 0 and 0 it
        // is hidden and its old text left alone.
        var badge = claimable ? status.claimableMissions : status.newMissions;
        _goBadge?.SetActive(badge >= 1);
        if (_txtBadgeText is not null && badge >= 1)
        {
            _txtBadgeText.Text = badge.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
