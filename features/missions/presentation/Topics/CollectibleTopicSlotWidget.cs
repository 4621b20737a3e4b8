/*
 * Shows one topic mission as a card, with its texts, progress, collectible preview and claim
 * button. `Display` fills the card and ties the button to that mission, `SetCompleted` decides
 * whether it can be claimed, and `AnimateProgress` plays a gain and then holds. The animations
 * start on subscription and are killed when the subscription is disposed of. Callers may outlive
 * the card, so the animation, hiding and interaction paths test that it is alive before touching
 * it.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Translation.Service;
using Integration.Collectibles;
using Integration.TopicMissions.Domain;
using Modules.Collectibles.Scripts.Core;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Presentation.Screens.Missions.Views.Topics;

public interface ICollectibleTopicSlotWidget
{
    event Action<TopicMission> OnClaim;

    void SetCompleted(bool enable);

    void Display(TopicMission mission);

    void Hide();

    void DestroyView();

    void SetInteractable(bool value);
}

/// <summary>
/// One topic mission: title, "win it in N answers", bar with "3/10", the collectible's preview and
/// the claim button once done. It is also the body of the in-game banner.
/// </summary>
public sealed class EngineCollectibleTopicSlotWidget : Component, ICollectibleTopicSlotWidget
{
    public const string DescriptionKey = "topics_unlock";
    public const string CompletedParameter = "completed";
    public const float TransitionSeconds = 1f;

    /// <summary>
    /// The handler now on the claim button, kept because only the same delegate can be removed when
    /// the card is filled again.
    /// </summary>
    private Action? claimListener;

    public Label? _title { get; set; }

    public Label? _description { get; set; }

    public Label? _progressText { get; set; }

    public ProgressBar? _progressBar { get; set; }

    public Button? _claimButton { get; set; }

    public Animator? _animator { get; set; }

    public CollectiblePreviewResolverView? _collectiblePreview { get; set; }

    /// <summary>Tinted with the topic family's colour.</summary>
    public Image? _badge { get; set; }

    /// <summary>
    /// Doubles as the text shown when there is no translator or no translation.
    /// </summary>
    public string _descriptionTid { get; set; } = DescriptionKey;

    public float _waitBeforeExit { get; set; } = 1.5f;

    public int _completedAnimationId { get; } = Animator.StringToHash(CompletedParameter);

    public TopicMission? Mission { get; private set; }

    /// <summary>The "completed" state: the claim button is usable.</summary>
    public bool Completed { get; private set; }

    public event Action<TopicMission> OnClaim = static _ => { };

    protected override void Awake() => _claimButton?.Node.SetActive(false);

    // The preview hides its pictures as it wakes: a widget filled before it was shown loads it again.
    protected override void Start() => RefreshPreview();

    /// <summary>
    /// Can be called again to reuse the card for another mission. It leaves the completed state as
    /// it was, so the caller sets that with `SetCompleted`.
    /// </summary>
    public void Display(TopicMission mission)
    {
        Mission = mission;
        // Before the translator is ready the card still fills, with the raw title and the
        // description key.
        var translator = TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator() : null;
        if (_title is not null)
        {
            _title.Text = translator is null ? mission.Title : MissionsTranslate.TranslateTitle(translator, mission.Title, mission.EventGoal, mission.TitleParams);
        }

        if (_description is not null)
        {
            _description.Text = translator?.TranslateByPosition(_descriptionTid, mission.EventGoal) ?? _descriptionTid;
        }

        if (_badge is not null)
        {
            _badge.Color = FamilyColor(mission.TopicFamily);
        }

        LoadPreview(mission);
        if (_claimButton is { } claim)
        {
            if (claimListener is not null)
            {
                // Without this, a reused card would also claim the mission it showed before.
                claim.Clicked -= claimListener;
            }

            claimListener = () => OnClaim(mission);
            claim.Clicked += claimListener;
        }

        SetProgress(mission.EventCount, mission.EventGoal);
        Node.SetActive(true);
    }

    private void RefreshPreview()
    {
        // There is no mission yet when the card starts before its first `Display`, which then
        // loads the preview itself.
        if (Mission is { } mission)
        {
            LoadPreview(mission);
        }
    }

    // A reward of no known type shows its card without a preview rather than failing the whole list.
    private void LoadPreview(TopicMission mission)
    {
        if (_collectiblePreview is null)
        {
            return;
        }

        string type;
        try
        {
            type = CollectibleTypes.GetTypeFromString(mission.RewardId);
        }
        catch (ArgumentException)
        {
            EngineLog.Warning($"Topic missions: the reward {mission.RewardId} of {mission.Id} is of no known collectible type; shown without preview.");
            _collectiblePreview.Node.SetActive(false);
            return;
        }

        // Turned on again because an earlier mission with an unknown reward may have hidden it.
        _collectiblePreview.Node.SetActive(true);
        try
        {
            // Loading can fail in two ways: through the observable, handled here, or by throwing
            // at once, caught below. Both are only logged, so the card stays usable. Without an
            // error handler, Rx would rethrow the first kind.
            _collectiblePreview.Load(mission.RewardId, PreviewStatus.Unlocked, type).Take(1).Subscribe(
                static _ => { },
                error => EngineLog.Warning($"Topic missions: the preview of {mission.RewardId} failed: {error.Message}"));
        }
        catch (InvalidOperationException error)
        {
            EngineLog.Warning($"Topic missions: no preview of {mission.RewardId}: {error.Message}");
        }
    }

    /// <summary>One colour per topic family, the same on every device.</summary>
    public static Color FamilyColor(string family) => Palette.Categories[(int)((uint)StableHash(family) % (uint)Palette.Categories.Count)];

    /// <summary>
    /// Written out because .NET's own string hash differs between runs. "a" gives 17 * 31 + 97 =
    /// 624, which in a palette of ten would pick index 4. Long names overflow and wrap, possibly
    /// below zero; the cast to `uint` in `FamilyColor` keeps the index from being negative.
    /// </summary>
    private static int StableHash(string text) => text.Aggregate(17, (h, c) => unchecked(h * 31 + c));

    public void SetProgress(float count, int goal)
    {
        if (_progressText is not null)
        {
            // The text drops the fraction and is not capped, while the bar is: 3.7 of 10 reads
            // "3/10" with the bar at 0.37, and 12 of 10 reads "12/10" with a full bar.
            _progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)Math.Truncate(count), goal);
        }

        if (_progressBar is not null)
        {
            // A goal of nothing reads as done rather than dividing by zero.
            _progressBar.Value = goal <= 0 ? 1 : Math.Clamp(count / goal, 0, 1);
        }
    }

    /// <summary>
    /// Showing the button also makes it interactable, which overrides an earlier
    /// `SetInteractable(false)`.
    /// </summary>
    public void SetCompleted(bool enable)
    {
        Completed = enable;
        if (_claimButton is { } claim)
        {
            claim.Node.SetActive(enable);
            claim.Interactable = enable;
        }

        _animator?.SetBool(_completedAnimationId, enable);
    }

    /// <summary>
    /// Changes only whether the button reacts; it stays visible.
    /// </summary>
    public void SetInteractable(bool value)
    {
        if (_claimButton is not null && IsAlive)
        {
            _claimButton.Interactable = value;
        }
    }

    public void Hide()
    {
        // A claim may end after the tab let its cards go.
        if (IsAlive)
        {
            Node.SetActive(false);
        }
    }

    public void DestroyView()
    {
        // Tests the node itself, so a second call does not destroy it twice.
        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }

    /// <summary>The bar from <paramref name="previous"/> to <paramref name="count"/>, then a short hold; ends with the widget.</summary>
    public IObservable<Unit> AnimateProgress(int previous, int count, int goal) =>
        AnimateTransition(previous, count, goal).Concat(WaitBeforeExit());

    /// <summary>
    /// `AnimateProgress` joins this to `WaitBeforeExit`, so its subscriber gets one value when the
    /// bar is full length and another after the hold. Its end is the completion, about 1 + 1.5
    /// seconds in with the default wait, not the first value.
    /// </summary>
    public IObservable<Unit> AnimateTransition(int initial, int current, int goal) => Observable.Create<Unit>(observer =>
    {
        // Checked at subscription. A dead card completes without a value, so a chain waiting on it
        // moves on instead of hanging.
        if (!IsAlive)
        {
            observer.OnCompleted();
            return () => { };
        }

        // The cubic ease starts slowly: from 0 to 8, half a second in, the value is 8 * 0.125 = 1.
        var tween = Host.Tweens().To(initial, current, TransitionSeconds, value => Progress(value, goal), Ease.InCubic).SetTarget(this)
            .OnComplete(() =>
            {
                // Sets the exact final count before anyone is told, since a value just short of
                // it, such as 2.99, would be cut to 2 in the text.
                Progress(current, goal);
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            });
        // Disposing of the subscription midway stops the bar where it is.
        return () => tween.Kill();
    });

    private void Progress(float value, int goal)
    {
        // Guards against a tween step that arrives after the card is gone.
        if (IsAlive)
        {
            SetProgress(value, goal);
        }
    }

    public IObservable<Unit> WaitBeforeExit() => Observable.Create<Unit>(observer =>
    {
        if (!IsAlive)
        {
            observer.OnCompleted();
            return () => { };
        }

        // The wait length is read at subscription, so in `AnimateProgress` a change made while the
        // bar is moving still counts.
        var wait = Host.Tweens().DelayedCall(_waitBeforeExit, () =>
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        }).SetTarget(this);
        return () => wait.Kill();
    });
}
