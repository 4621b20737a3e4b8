using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.RegularExpressions;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Translation;
using Halvora.Translation.Service;
using Halvora.Utilities.Rx;
using Halvora.Utils.UI.SpriteUtilities;
using Modules.Missions.Scripts.Widgets;

namespace Halvora.Missions.Presentation.Views;

// The older missions views that talk to the platform by user id instead of through slots. No game
// screen places them; a host that does calls their Load operations. They stand on the first
// generation of the platform's actions, deprecated for the slots, on purpose.
#pragma warning disable CS0618

public sealed class ClaimMissionException : Exception;

public sealed class DiscardMissionException : Exception;

public sealed class FetchMissionsException : Exception;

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
        subscriptions.Add(missionsService.GetMissionsStatus().Execute(userId, quantity)
            .ObserveOn(Host.MainThread)
            .Subscribe(UpdateUi, static _ => { }));
    }

    public IObservable<Unit> OnClick() => _btn?.OnClickAsObservable() ?? Observable.Never<Unit>();

    public void UpdateUi(MissionStatus status)
    {
        var claimable = status.claimableMissions >= 1;
        _goClaimState?.SetActive(claimable);
        _goIdleState?.SetActive(!claimable);
        var badge = claimable ? status.claimableMissions : status.newMissions;
        _goBadge?.SetActive(badge >= 1);
        if (_txtBadgeText is not null && badge >= 1)
        {
            _txtBadgeText.Text = badge.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}

/// <summary>A mission row as the list drives it.</summary>
public interface IMissionWidget
{
    string GetMissionId();

    void UpdateView(Mission mission);

    void SetAsWaiting();

    void SetAsActive(bool isDisposable);

    void SetAsCompleted();

    void SetAsDiscarded();
}

/// <summary>Gives a row the face of its mission's status, then its content.</summary>
public sealed class UpdateMissionHandler(IMissionWidget view)
{
    public void Handle(Mission mission)
    {
        switch (mission.Status)
        {
            case Status.WAITING:
                view.SetAsWaiting();
                break;
            case Status.ACTIVE:
                view.SetAsActive(mission.Definition.IsDisposable);
                break;
            case Status.COMPLETED:
                view.SetAsCompleted();
                break;
            case Status.DISCARDED:
                view.SetAsDiscarded();
                break;
        }

        view.UpdateView(mission);
    }
}

/// <summary>
/// One mission: its description, bar and rewards while active, the claim once completed, the
/// countdown while waiting. A claim or discard plays its clip, then reports the mission.
/// </summary>
public sealed class PlatformMission : Component, IMissionWidget
{
    public const string ClaimAnimationName = "ClaimMission";
    public const string DiscardAnimationName = "DiscardMission";

    private readonly CompositeDisposable subscriptions = [];
    private readonly Subject<Mission> claimed = new();
    private readonly Subject<Mission> discarded = new();
    private readonly Subject<Exception> errors = new();
    private MissionsService? missionsService;
    private Translator? translator;
    private bool countingDown;

    // Normal Status.
    public Node? _goNormalStatus { get; set; }

    public Label? _description { get; set; }

    public Slider? _progress { get; set; }

    public Label? _progressText { get; set; }

    public Node? _rewardRow { get; set; }

    public EngineMissionRewards? _normalStatusRewards { get; set; }

    // Complete Status.
    public Node? _goCompleteStatus { get; set; }

    public Button? _claimButton { get; set; }

    public EngineMissionRewards? _completeStatusRewards { get; set; }

    public Button? _discardButton { get; set; }

    public ClipPlayer? _animation { get; set; }

    // Waiting Status.
    public Node? _goWaitingStatus { get; set; }

    public Label? _cooldownText { get; set; }

    public Mission? Mission { get; private set; }

    public string UserId { get; private set; } = string.Empty;

    /// <summary>The clock the countdown reads; the real UTC clock unless a host sets another.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    public void Load(Mission mission, string userId)
    {
        Load(mission, userId, PlatformServices.Instance.Missions(), TranslatorProvider.GetTranslator());
        Show(mission);
    }

    /// <summary>Shows the mission kept and starts listening: the buttons lock after one click, a waiting mission counts down.</summary>
    internal void Show(Mission mission)
    {
        new UpdateMissionHandler(this).Handle(mission);
        if (_claimButton is { } claim)
        {
            subscriptions.Add(claim.OnClickAsObservable().Subscribe(_ => claim.Interactable = false));
        }

        if (_discardButton is { } discard)
        {
            subscriptions.Add(discard.OnClickAsObservable().Subscribe(_ => discard.Interactable = false));
        }

        countingDown = mission.IsWaiting;
    }

    /// <summary>Keeps the values only: shows nothing and listens to nothing.</summary>
    public void Load(Mission mission, string userId, MissionsService service, Translator? translation)
    {
        Mission = mission;
        UserId = userId;
        missionsService = service;
        translator = translation;
    }

    public string GetMissionId() => Mission?.Id ?? string.Empty;

    public IObservable<Mission> OnClaimClicked() => Clicks(_claimButton);

    public IObservable<Mission> OnDisposeClicked() => Clicks(_discardButton);

    private IObservable<Mission> Clicks(Button? button) =>
        button is null ? Observable.Never<Mission>() : button.OnClickAsObservable().Where(_ => Mission is not null).Select(_ => Mission!);

    public IObservable<Mission> OnClaimMission() => claimed;

    public IObservable<Mission> OnDiscardMission() => discarded;

    public IObservable<Exception> OnError() => errors;

    public void Claim() => Run(static (s, user, id) => s.ClaimMissionReward().Execute(user, id), ClaimAnimationName, claimed, static () => new ClaimMissionException());

    public void Dispose() => Run(static (s, user, id) => s.DiscardMission().Execute(user, id), DiscardAnimationName, discarded, static () => new DiscardMissionException());

    private void Run(Func<MissionsService, string, string, IObservable<Mission>> action, string clip, Subject<Mission> done, Func<Exception> failure)
    {
        if (missionsService is null || Mission is null)
        {
            errors.OnNext(failure());
            return;
        }

        subscriptions.Add(action(missionsService, UserId, Mission.Id).ObserveOn(Host.MainThread).Subscribe(
            mission => AfterClip(clip, () => done.OnNext(mission)),
            _ => errors.OnNext(failure())));
    }

    private void AfterClip(string name, Action then)
    {
        if (_animation is not { } player || player[name] is null || !IsAlive)
        {
            then();
            return;
        }

        void Finished(string clip)
        {
            if (clip == name)
            {
                player.ClipFinished -= Finished;
                then();
            }
        }

        player.ClipFinished += Finished;
        Animate(name);
    }

    public void Animate(string name)
    {
        if (_animation?[name] is not null)
        {
            _animation.Play(name);
        }
    }

    public void Unload()
    {
        subscriptions.Clear();
        countingDown = false;
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    protected override void Update()
    {
        if (!countingDown || Mission is not { } mission)
        {
            return;
        }

        var remaining = mission.StartTime - UtcNow();
        if (_cooldownText is not null)
        {
            _cooldownText.Text = FormatCooldown(remaining);
        }

        if (remaining <= TimeSpan.Zero)
        {
            countingDown = false;
            SetAsActive(mission.Definition.IsDisposable);
        }
    }

    /// <summary>Hours, minutes and seconds left; the hours count whole days too (a day and five minutes reads 24:05:00).</summary>
    public static string FormatCooldown(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (long)remaining.TotalHours, remaining.Minutes, remaining.Seconds);
    }

    public void UpdateView(Mission mission)
    {
        Mission = mission;
        var quantity = mission.Definition.GetTaskQuantity();
        if (_description is not null)
        {
            // Get-or-create replies come rewritten with the text key as the title and no description.
            var key = string.IsNullOrEmpty(mission.Definition.Description) ? mission.Definition.Title : mission.Definition.Description;
            _description.Text = (translator ?? (TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator() : null))
                ?.TranslateByPosition(key, quantity) ?? key;
        }

        _normalStatusRewards?.SetRewards(mission.GetRewards());
        _completeStatusRewards?.SetRewards(mission.GetRewards());
        if (_progress is not null)
        {
            _progress.MinValue = 0;
            _progress.MaxValue = quantity;
            _progress.Value = mission.Progress;
        }

        if (_progressText is not null)
        {
            _progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", mission.Progress, quantity);
        }
    }

    public void SetAsWaiting() => Faces(waiting: true, normal: false, complete: false, rewards: true, claim: false, discard: false);

    public void SetAsActive(bool isDisposable) => Faces(waiting: false, normal: true, complete: false, rewards: true, claim: false, discard: isDisposable);

    public void SetAsCompleted() => Faces(waiting: false, normal: false, complete: true, rewards: false, claim: true, discard: false);

    public void SetAsDiscarded()
    {
        _rewardRow?.SetActive(false);
        _claimButton?.Node.SetActive(false);
        _discardButton?.Node.SetActive(false);
    }

    private void Faces(bool waiting, bool normal, bool complete, bool rewards, bool claim, bool discard)
    {
        _goWaitingStatus?.SetActive(waiting);
        _goNormalStatus?.SetActive(normal);
        _goCompleteStatus?.SetActive(complete);
        _rewardRow?.SetActive(rewards);
        _claimButton?.Node.SetActive(claim);
        _discardButton?.Node.SetActive(discard);
    }
}

/// <summary>The player's missions as a scrolling list of rows, fetched by user id, with claim and discard.</summary>
public sealed class PlatformMissions : Component
{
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
        subscriptions.Add(Observable.Defer(() =>
            {
                fetching.OnNext(Unit.Default);
                return service.GetOrCreateMissions().Execute(UserId, MaxMissionsQuantity, Tags, StrictTags);
            })
            .ObserveOn(Host.MainThread)
            .Subscribe(
                missions =>
                {
                    fetched.OnNext(missions);
                    Show(missions);
                },
                _ => errors.OnNext(new FetchMissionsException())));
    }

    // A later fetch replaces the rows of an earlier one rather than adding the same missions again.
    private void Show(IReadOnlyList<Mission> missions)
    {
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
        var row = rows.FirstOrDefault(r => r.GetMissionId() == mission.Id);
        if (row is not null)
        {
            rows.Remove(row);
            row.Node.Destroy();
        }

        forward.OnNext(mission);
    }
}

/// <summary>A row's two reward views.</summary>
public sealed class EngineMissionRewards : Component
{
    public EngineMissionReward? _missionReward01 { get; set; }

    public EngineMissionReward? _missionReward02 { get; set; }

    /// <exception cref="InvalidOperationException">None or more than two rewards.</exception>
    public void SetRewards(IReadOnlyList<Reward> rewards)
    {
        switch (rewards.Count)
        {
            case 2:
                _missionReward01?.Show(rewards[0]);
                _missionReward02?.Show(rewards[1]);
                break;
            case 1:
                _missionReward01?.Show(rewards[0]);
                _missionReward02?.Hide();
                break;
            default:
                throw new InvalidOperationException("UnityMissionRewards are not supporting more than 2 items");
        }
    }
}

/// <summary>One reward: its icon by type under the resources path, or the fallback icon, and "x5".</summary>
public sealed partial class EngineMissionReward : Component
{
    public string _resourcesPath { get; set; } = "UserResources/";

    public string _fallbackImage { get; set; } = "error";

    public Image? _icon { get; set; }

    public Label? _amountText { get; set; }

    /// <summary>The icons by resource path; the wallet's drawn icons under their names unless a host sets another table.</summary>
    public Func<string, Sprite?> Resources { get; set; } = BuiltInIcon;

    /// <summary>The path the icon was taken from.</summary>
    public string? LoadedPath { get; private set; }

    public void Show(Reward reward)
    {
        Node.SetActive(true);
        // The type comes from the server: only a plain name goes into a resource path.
        var sprite = SafeName().IsMatch(reward.Type) ? Resources(LoadedPath = _resourcesPath + reward.Type) : null;
        if (sprite is null)
        {
            sprite = Resources(LoadedPath = _resourcesPath + _fallbackImage);
        }

        if (_icon is not null && sprite is not null)
        {
            _icon.Texture = sprite.Texture;
            _icon.SourceRect = sprite.Rect;
        }

        if (_amountText is not null)
        {
            _amountText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", reward.Amount);
        }
    }

    public void Hide() => Node.SetActive(false);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SafeName();

    private static Sprite? BuiltInIcon(string path)
    {
        const string prefix = "UserResources/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var name = path[prefix.Length..];
        var configuration = MissionRewardSpriteConfiguration.Resource;
        return name == "error" ? configuration.GetSprite(string.Empty)
            : configuration.GetRewardSprites().FirstOrDefault(r => string.Equals(r.Name, name, StringComparison.OrdinalIgnoreCase))?.Sprite;
    }
}
