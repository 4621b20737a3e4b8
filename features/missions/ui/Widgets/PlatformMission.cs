using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Translation;
using Halvora.Translation.Service;
using Halvora.Utilities.Rx;

namespace Halvora.Missions.Presentation.Views;

// Stands on the first generation of the platform's actions, deprecated for the slots, on purpose.
#pragma warning disable CS0618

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

    /// <summary>What a title key takes for a count past one.</summary>
    public const string PluralSuffix = "_plural";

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

    /// <summary>
    /// The description, or the title where the reply has none (get-or-create replies come rewritten
    /// with the text key as the title): the count at "@%1" and the title's own parameters, translated,
    /// after it, and a title's plural key past a count of one, as the game's missions write them.
    /// </summary>
    public static string Describe(Translator translator, Definition definition)
    {
        var quantity = definition.GetTaskQuantity();
        if (!string.IsNullOrEmpty(definition.Description))
        {
            return translator.TranslateByPosition(definition.Description, quantity);
        }

        object?[] values = [quantity, .. (definition.TidTitleParams ?? []).Select(translator.Translate)];
        return translator.TranslateByPosition(quantity > 1 ? definition.Title + PluralSuffix : definition.Title, values);
    }

    public void UpdateView(Mission mission)
    {
        Mission = mission;
        var quantity = mission.Definition.GetTaskQuantity();
        if (_description is not null)
        {
            var text = translator ?? (TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator() : null);
            _description.Text = text is null ? mission.Definition.Title : Describe(text, mission.Definition);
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
