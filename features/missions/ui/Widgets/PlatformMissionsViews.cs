/*
 * Keeps a list of mission rows in step with the platform for one user. Load stores the query and
 * starts a fetch; the reply comes back on the main thread, is announced, and then Show builds one
 * row per mission and wires its events into the list's own subjects. A claimed or discarded
 * mission comes back through Remove, which drops its row before listeners hear of it. Failures of
 * the fetch and of the rows arrive as values on OnError, so that stream outlives them.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Translation;
using Halvora.Translation.Service;

namespace Halvora.Missions.Presentation.Views;

// The older missions views that talk to the platform by user id instead of through slots. No game
// screen places them; a host that does calls their Load operations. They stand on the first
// generation of the platform's actions, deprecated for the slots, on purpose.
#pragma warning disable CS0618

public sealed class ClaimMissionException : Exception;

public sealed class DiscardMissionException : Exception;

public sealed class FetchMissionsException : Exception;

/// <summary>The player's missions as a scrolling list of rows, fetched by user id, with claim and discard.</summary>
public sealed class PlatformMissions : Component
{
    /// <summary>
    /// Holds the running fetch and the row forwarding. Unload clears it, which leaves it usable for
    /// a further Load, while OnDestroy disposes it for good.
    /// </summary>
    private readonly CompositeDisposable subscriptions = [];
    private readonly List<PlatformMission> rows = [];
    private readonly Subject<Unit> fetching = new();
    private readonly Subject<IReadOnlyList<Mission>> fetched = new();
    private readonly Subject<Mission> claimClicked = new();
    private readonly Subject<Mission> missionClaimed = new();
    private readonly Subject<Mission> discardClicked = new();
    private readonly Subject<Mission> missionDiscarded = new();
    private readonly Subject<Exception> errors = new();
    private MissionsService? missionsService;
    /// <summary>
    /// Set by one Load overload and kept for later loads; while it is null, rows get the provider's
    /// translator, or null if the provider is not initialized.
    /// </summary>
    private Translator? translator;

    public Func<Node, PlatformMission>? RowTemplate { get; set; }

    public Node? _missionWidgetParent { get; set; }

    /// <summary>The scroll view over the rows; its layout follows the rows by itself.</summary>
    public ScrollView? _scroll { get; set; }

    public IReadOnlyList<PlatformMission> Rows => rows;

    public string UserId { get; private set; } = string.Empty;

    public int MaxMissionsQuantity { get; private set; }

    public bool StrictTags { get; private set; }

    public IReadOnlyList<string> Tags { get; private set; } = [];

    public void Load(string userId, int maxMissionsQuantity, IReadOnlyList<string> tags, bool strictTags = false) =>
        Load(userId, maxMissionsQuantity, tags, strictTags, PlatformServices.Instance.Missions());

    /// <summary>
    /// Fetches with strict tags off; the bool in fourth place of the inner call selects the private
    /// Load.
    /// </summary>
    public void Load(string userId, int maxMissionsQuantity, IReadOnlyList<string> tags, MissionsService service, Translator translator)
    {
        this.translator = translator;
        Load(userId, maxMissionsQuantity, tags, false, service);
    }

    private void Load(string userId, int maxMissionsQuantity, IReadOnlyList<string> tags, bool strictTags, MissionsService service)
    {
        UserId = userId;
        MaxMissionsQuantity = maxMissionsQuantity;
        Tags = tags;
        StrictTags = strictTags;
        missionsService = service;
        FetchMissions();
    }

    /// <summary>
    /// The search ends before Claim runs, so a removal that follows the claim cannot disturb it. An
    /// id without a row does nothing.
    /// </summary>
    public void ClaimMission(string missionId) => rows.FirstOrDefault(r => r.GetMissionId() == missionId)?.Claim();

    public void DisposeMission(string missionId) => rows.FirstOrDefault(r => r.GetMissionId() == missionId)?.Dispose();

    public IObservable<Unit> OnFetchingMissions() => fetching;

    public IObservable<IReadOnlyList<Mission>> OnMissionsFetched() => fetched;

    public IObservable<Mission> OnClaimMissionClick() => claimClicked;

    public IObservable<Mission> OnMissionClaimed() => missionClaimed;

    public IObservable<Mission> OnDisposeMissionClick() => discardClicked;

    public IObservable<Mission> OnMissionDisposed() => missionDiscarded;

    public IObservable<Exception> OnError() => errors;

    public void Unload()
    {
        // Cleared first, so that a reply still on its way cannot fill the list again once the rows
        // are gone.
        subscriptions.Clear();
        foreach (var row in rows)
        {
            row.Unload();
            row.Node.Destroy();
        }

        rows.Clear();
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private void FetchMissions()
    {
        var service = missionsService!;
        // Defer puts the fetching notice right before the request and turns an exception thrown by
        // Execute into an error on the stream.
        subscriptions.Add(Observable.Defer(() =>
            {
                fetching.OnNext(Unit.Default);
                return service.GetOrCreateMissions().Execute(UserId, MaxMissionsQuantity, Tags, StrictTags);
            })
            .ObserveOn(Host.MainThread)
            .Subscribe(
                missions =>
                {
                    // Listeners are told before the rows change, so during this call Rows still
                    // holds the previous ones.
                    fetched.OnNext(missions);
                    Show(missions);
                },
                _ => errors.OnNext(new FetchMissionsException())));
    }

    // A later fetch replaces the rows of an earlier one rather than adding the same missions again.
    private void Show(IReadOnlyList<Mission> missions)
    {
        // Without a template or parent the missions have been announced, but rows are neither
        // built nor removed.
        if (RowTemplate is null || _missionWidgetParent is null)
        {
            return;
        }

        foreach (var old in rows)
        {
            old.Unload();
            old.Node.Destroy();
        }

        rows.Clear();
        foreach (var mission in missions)
        {
            var row = RowTemplate(_missionWidgetParent);
            rows.Add(row);
            // Events are wired before row.Load, so that none raised while loading is missed.
            // Completion is not passed on: a row's stream that ends leaves the list's open.
            subscriptions.Add(row.OnClaimClicked().Subscribe(claimClicked.OnNext));
            subscriptions.Add(row.OnDisposeClicked().Subscribe(discardClicked.OnNext));
            subscriptions.Add(row.OnError().Subscribe(errors.OnNext));
            row.OnClaimMission().Take(1).Subscribe(m => Remove(m, missionClaimed));
            row.OnDiscardMission().Take(1).Subscribe(m => Remove(m, missionDiscarded));
            // The rows claim through the list's own service, the one its host handed in.
            row.Load(mission, UserId, missionsService!, translator ?? (TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator() : null));
            row.Show(mission);
        }

    }

    private void Remove(Mission mission, Subject<Mission> forward)
    {
        // With rows a, b and c, claiming b leaves a and c by the time the mission is forwarded. A
        // mission without a row is forwarded all the same.
        var row = rows.FirstOrDefault(r => r.GetMissionId() == mission.Id);
        if (row is not null)
        {
            rows.Remove(row);
            row.Node.Destroy();
        }

        forward.OnNext(mission);
    }
}

