/*
 * Components that show the offer and report what the player does. The home button, popup and stage
 * list views attach to their presenters in Awake through ProgressiveIapPresenterProvider and then
 * speak to them by events. ShowProducts passes each stage to a card, the card passes its first
 * item to the reward widget, and the skin's timer runs the countdown. Subscriptions are held in
 * disposables or removed by name, because cards are reused and views may be closed and shown
 * again.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.Platform.ProgressiveIap.Infrastructure.Providers;
using Halvora.ProgressiveIap.Domain;
using Halvora.ProgressiveIap.Presentation;
using Halvora.ProgressiveIap.Providers;
using Halvora.Timer.Presentation;
using Halvora.Translation.Components;

namespace Halvora.ProgressiveIap.EngineDelivery;

/// <summary>
/// A countdown in whole seconds that follows the clock, not a count of ticks, so slow frames never
/// make it lag; it shows 0 for about a second before the time is over.
/// </summary>
public sealed class EngineProgressiveIapTimerWidget : Component
{
    /// <summary>
    /// Holds one countdown at a time: assigning a new one disposes the old.
    /// </summary>
    private readonly SerialDisposable countdown = new();
    private readonly SerialDisposable language = new();
    /// <summary>
    /// The last value written, kept for a language change; null until the first one, and then there
    /// is nothing to rewrite.
    /// </summary>
    private float? shown;

    public string daysTranslationId { get; set; } = "timer";

    public Label? timer { get; set; }

    /// <summary>
    /// Starts with an empty handler, as the other events here do, so raising it needs no null
    /// check.
    /// </summary>
    public event Action OnTimeIsOver = static () => { };

    /// <summary>
    /// Shows the value at once, then once a second works out what is left from the start time. With
    /// 5 seconds the ticks show 4, 3, 2, 1, 0, and the sixth gives -1 and ends it. A call with 0
    /// ends at the first tick.
    /// </summary>
    public void ShowSecondsLeft(int seconds)
    {
        UpdateTimer(seconds);
        var clock = ProgressiveIapMiscProvider.Clock();
        var start = clock.NowInUTC();
        // The callback stops its own subscription through this variable. Going through the field
        // could stop a newer countdown that has taken its place.
        var ticks = new SerialDisposable();
        countdown.Disposable = ticks;
        ticks.Disposable = Observable.Interval(TimeSpan.FromSeconds(1), Host.MainThreadIgnoreTimeScale).Subscribe(_ =>
        {
            // Rounding absorbs small timing errors: a tick at 0.98 or 1.03 seconds counts as 1,
            // where cutting off would make the first one 0.
            var elapsed = (int)Math.Round((clock.NowInUTC() - start).TotalSeconds, MidpointRounding.ToEven);
            var remaining = seconds - elapsed;
            if (remaining >= 0)
            {
                UpdateTimer(remaining);
                return;
            }

            // Stopped before the event is raised, so the end is reported once per countdown.
            ticks.Dispose();
            OnTimeIsOver();
        });
    }

    public void UpdateTimer(float seconds)
    {
        // Stored even without a label, so the value is there when the text has to be written
        // again.
        shown = seconds;
        if (timer is not null)
        {
            timer.Text = FormatRemainingSeconds(seconds);
        }
    }

    public string FormatRemainingSeconds(float seconds) => StringTimeFormatter.Format(seconds, daysTranslationId);

    // The days word is the language's: written again at a language change, not a second later.
    protected override void OnEnable() =>
        language.Disposable = Halvora.Translation.Service.TranslatorProvider.OnLanguageChanged().Subscribe(_ =>
        {
            if (shown is { } seconds)
            {
                UpdateTimer(seconds);
            }
        });

    protected override void OnDisable()
    {
        // Setting null stops the countdown but leaves the holder usable. OnEnable brings back the
        // language subscription only; a countdown needs a new ShowSecondsLeft.
        countdown.Disposable = null;
        language.Disposable = null;
    }

    protected override void OnDestroy()
    {
        // Disposing the holder is final: anything assigned afterwards is disposed immediately.
        countdown.Dispose();
        language.Dispose();
    }
}

/// <summary>The home's button: the skin's badge with its countdown, hidden while the offer loads or once it has run out.</summary>
public sealed class EngineProgressiveIapHomeButtonView : Component, ProgressiveIapHomeButtonView
{
    public Button? button { get; set; }

    /// <summary>Holds the skin's badge; hiding it hides the button.</summary>
    public Node? container { get; set; }

    public EngineProgressiveIapSkinSettings settings { get; set; } = ProgressiveIapAssets.Skins;

    /// <summary>
    /// Belongs to the latest badge and is replaced at each Enable.
    /// </summary>
    public EngineProgressiveIapTimerWidget? timer { get; private set; }

    public event Action OnButtonClick = static () => { };

    public event Action OnViewDestroy = static () => { };

    public event Action OnViewEnabled = static () => { };

    public event Action OnTimerExpired = static () => { };

    protected override void Awake()
    {
        // The presenter is attached before the button is wired, so it is there for the first tap.
        ProgressiveIapPresenterProvider.For(this);
        if (button is not null)
        {
            // A named method, so that OnDestroy can remove the same handler.
            button.Clicked += RaiseClick;
        }
    }

    protected override void OnEnable() => OnViewEnabled();

    protected override void OnDestroy()
    {
        if (button is not null)
        {
            button.Clicked -= RaiseClick;
        }

        OnViewDestroy();
    }

    private void RaiseClick() => OnButtonClick();

    public void Disable() => container?.SetActive(false);

    /// <summary>
    /// Builds a new badge at each call, in the skin of that id or the default one, and starts its
    /// countdown. Without a container it does nothing.
    /// </summary>
    public void Enable(int remainingSeconds, string? skinId)
    {
        if (container is not { } holder)
        {
            return;
        }

        // Removes the old badge together with its timer, so an earlier countdown cannot report its
        // end later.
        holder.DestroyChildren();
        var created = settings.Get(skinId).HomeButton(holder);
        timer = created;
        holder.SetActive(true);
        created.ShowSecondsLeft(remainingSeconds);
        // The timer is new, so this adds exactly one handler to it. The first tick is a second
        // away, so subscribing after the start misses nothing.
        created.OnTimeIsOver += () => OnTimerExpired();
    }
}

/// <summary>The popup's frame: it opens with its "open" trigger and closes with its "close" animation, then hides.</summary>
public sealed class EngineProgressiveIapPopupView : Component, ProgressiveIapPopupView
{
    /// <summary>
    /// The wait for the close animation's end; Show cancels it, so a popup reopened while closing
    /// is not hidden afterwards.
    /// </summary>
    private readonly SerialDisposable closing = new();
    /// <summary>
    /// Set by Show and used up by the next Update, which fires the trigger; Close clears it.
    /// </summary>
    private bool openNextFrame;

    public Button? closeButton { get; set; }

    public Animator? animator { get; set; }

    public string openTrigger { get; set; } = "open";

    public string closeTrigger { get; set; } = "close";

    public int OpenTriggerId { get; private set; }

    public int CloseTriggerId { get; private set; }

    public bool isAutomatic { get; private set; }

    public event Action OnClose = static () => { };

    public event Action OnViewDestroy = static () => { };

    public event Action<bool> OnViewEnabled = static _ => { };

    protected override void Awake()
    {
        // The ids are ready before the presenter is attached, so a Close called from there has a
        // valid trigger. Changing the names after Awake has no effect.
        OpenTriggerId = Animator.StringToHash(openTrigger);
        CloseTriggerId = Animator.StringToHash(closeTrigger);
        ProgressiveIapPresenterProvider.For(this);
        if (closeButton is not null)
        {
            closeButton.Clicked += RaiseClose;
        }
    }

    /// <summary>
    /// Passes on the flag as it stands now, so SetAutomatic has to come before the node is enabled.
    /// </summary>
    protected override void OnEnable() => OnViewEnabled(isAutomatic);

    protected override void OnDestroy()
    {
        closing.Dispose();
        if (closeButton is not null)
        {
            closeButton.Clicked -= RaiseClose;
        }

        OnViewDestroy();
    }

    protected override void Update()
    {
        if (openNextFrame)
        {
            openNextFrame = false;
            animator?.SetTrigger(OpenTriggerId);
        }
    }

    private void RaiseClose() => OnClose();

    public void SetAutomatic(bool automatic) => isAutomatic = automatic;

    public void Show()
    {
        // Drops a hide still waiting from an earlier Close. The opening itself is left to Update,
        // so the node must be active for it to play.
        closing.Disposable = null;
        openNextFrame = true;
    }

    /// <summary>Plays the close animation, then hides the frame; without an animator it hides at once.</summary>
    public void Close()
    {
        // A Close right after Show wins: the opening that has not started yet is dropped.
        openNextFrame = false;
        if (animator is not { } machine)
        {
            Node.SetActive(false);
            return;
        }

        machine.SetTrigger(CloseTriggerId);
        // Take(1) removes the handler after the first entry into the closed state, so each Close
        // hides the node once at most.
        closing.Disposable = Observable.FromEvent<string>(h => machine.StateEntered += h, h => machine.StateEntered -= h)
            .Where(static state => state == ProgressiveIapTemplates.ClosedState)
            .Take(1)
            .Subscribe(_ => Node.SetActive(false));
    }

    public void DestroyView() => Node.Destroy();
}

/// <summary>The stage list: title, header countdown and the four stage cards of the skin.</summary>
public sealed class EngineProgressiveIapWidget : Component, ProgressiveIapWidget
{
    public Node? widgetsParent { get; set; }

    public Node? headerWidgetParent { get; set; }

    public EngineProgressiveIapSkinSettings settings { get; set; } = ProgressiveIapAssets.Skins;

    public ParameterizedLocalizedText? title { get; set; }

    public EngineProgressiveIapTimerWidget? timer { get; private set; }

    /// <summary>
    /// The cards in stage order, built by the first ShowProducts that has a parent for them and
    /// reused from then on.
    /// </summary>
    public List<EngineProgressiveIapStageWidget> widgets { get; } = [];

    public event Action<int> OnStageButtonClick = static _ => { };

    public event Action OnViewEnabled = static () => { };

    /// <summary>
    /// An explicit implementation cannot be reached by its plain name, so IsAlive on the right is
    /// the component's own property and this does not call itself.
    /// </summary>
    bool ProgressiveIapWidget.IsAlive => IsAlive;

    protected override void Awake()
    {
        ProgressiveIapPresenterProvider.For(this);
        // A tree switched on while it wakes may enable this view before its presenter listens.
        if (IsActiveAndEnabled)
        {
            // OnEnable may raise the same event again, so a listener has to bear hearing it twice.
            OnViewEnabled();
        }
    }

    protected override void OnEnable() => OnViewEnabled();

    /// <summary>
    /// Can be called again for fresh data: the header is built anew, while existing cards are only
    /// updated.
    /// </summary>
    public void ShowProducts(IapProgressViewModel viewModel)
    {
        var skin = settings.Get(viewModel.SkinId);
        if (title is not null)
        {
            // Without a key in the view model the title is refreshed with the one it already has.
            title.RefreshByPositionWithKey(viewModel.TitleKey ?? title.tid);
        }

        if (headerWidgetParent is { } header)
        {
            header.DestroyChildren();
            timer = skin.Header(header);
        }

        if (widgets.Count == 0 && widgetsParent is { } parent)
        {
            parent.DestroyChildren();
            // The order must be that of the stages, since cards and stages are paired by position
            // below.
            widgets.AddRange([skin.FirstStage(parent), skin.SecondStage(parent), skin.ThirdStage(parent), skin.FourthStage(parent)]);
        }

        // Zip stops at the shorter side: with three stages the fourth card is left as it was.
        foreach (var (stage, widget) in viewModel.Stages.Zip(widgets))
        {
            // Removing before adding keeps a single handler however often this runs; removing one
            // that is not there does nothing.
            widget.OnButtonClick -= RaiseStageClick;
            widget.Show(stage);
            widget.OnButtonClick += RaiseStageClick;
        }

        // Without a remaining time no countdown starts, and the new header timer stays blank.
        if (viewModel.GetRemainingSeconds() is { } seconds)
        {
            timer?.ShowSecondsLeft(seconds);
        }
    }

    private void RaiseStageClick(int stageNumber) => OnStageButtonClick(stageNumber);
}

/// <summary>One stage card. Its look follows the animator's four flags.</summary>
public sealed class EngineProgressiveIapStageWidget : Component
{
    /// <summary>
    /// Hashed names of the animator's flags. Show writes them and the skin template's Look reads
    /// them, so both use these fields.
    /// </summary>
    public static readonly int IsLocked = Animator.StringToHash("isLocked");
    public static readonly int IsAvailable = Animator.StringToHash("isAvailable");
    public static readonly int IsClaimed = Animator.StringToHash("isClaimed");
    public static readonly int IsFree = Animator.StringToHash("isFree");

    public const string NumberKey = "TID_progressive_offer_number";
    public const string DiscountKey = "TID_shop_popup_discount";
    public const string FreeKey = "TID_shop_free";
    public const string GiftClaimedKey = "TID_shop_gift_claimed";

    /// <summary>
    /// Undoes the current tap handler; the empty start value lets the first Show dispose it without
    /// a check.
    /// </summary>
    private IDisposable click = Disposable.Empty;

    public Button? button { get; set; }

    public EngineProgressiveIapRewardWidget? reward { get; set; }

    public EngineProgressiveIapRewardWidget? feedbackReward { get; set; }

    public ParameterizedLocalizedText? discountText { get; set; }

    public ParameterizedLocalizedText? postClaimText { get; set; }

    public ParameterizedLocalizedText? titleText { get; set; }

    public ParameterizedLocalizedText? priceText { get; set; }

    public Label? undiscountedPriceText { get; set; }

    public Node? undiscountedPriceContainer { get; set; }

    public Animator? animator { get; set; }

    /// <summary>Applies the flags to the drawn card; the skin's template sets it.</summary>
    public Action<Animator>? look { get; set; }

    public event Action<int> OnButtonClick = static _ => { };

    protected override void OnDestroy() => click.Dispose();

    public void Show(IapProgressItemViewModel stage)
    {
        // Takes off the handler of the previous stage first; otherwise a reused card would report
        // one tap twice, perhaps with an old number.
        click.Dispose();
        if (button is { } tap)
        {
            var number = stage.StageNumber;
            void Raise() => OnButtonClick(number);
            tap.Clicked += Raise;
            click = Disposable.Create(() => tap.Clicked -= Raise);
        }

        // Stage numbers count from zero, so stage 0 reads as 1. The click event carries the number
        // without the added one.
        titleText?.RefreshByPositionWithKey(NumberKey, stage.StageNumber + 1);
        discountText?.RefreshByPositionWithKey(DiscountKey, stage.Discount);
        if (priceText is not null)
        {
            // A null price means a free stage; the same test chooses the claimed text and the
            // isFree flag further down.
            if (stage.LocalizedPrize is { } price)
            {
                priceText.ExecuteAndSetAction(() => priceText.SetText(price));
            }
            else
            {
                priceText.RefreshByPositionWithKey(FreeKey);
            }
        }

        if (postClaimText is not null)
        {
            postClaimText.RefreshByPositionWithKey(postClaimText.tid);
            if (stage.LocalizedPrize is null)
            {
                postClaimText.RefreshByPositionWithKey(GiftClaimedKey);
            }
        }

        // A stage without items has nothing to show in its reward place.
        if (stage.Items.Count > 0)
        {
            // Only the first item is drawn, even if the stage holds several.
            reward?.SetRewardDisplay(stage.Items[0]);
            feedbackReward?.SetRewardDisplay(stage.Items[0]);
        }
        else
        {
            reward?.Node.SetActive(false);
            feedbackReward?.Node.SetActive(false);
        }

        // Needs the price and both nodes; if one is missing, the crossed-out price is hidden,
        // which also clears what an earlier stage left there.
        if (stage.UndiscountedLocalizedPrice is { } undiscounted && undiscountedPriceContainer is { } container && undiscountedPriceText is { } text)
        {
            container.SetActive(true);
            text.Text = undiscounted;
        }
        else
        {
            undiscountedPriceContainer?.SetActive(false);
        }

        if (animator is { } machine)
        {
            // The first three flags compare one status with different values, so at most one of
            // them is true. The fourth depends on the price alone and can be true beside any of
            // them.
            machine.SetBool(IsLocked, stage.Status == StageStatus.UNCLAIMED);
            machine.SetBool(IsAvailable, stage.Status == StageStatus.IN_PROGRESS);
            machine.SetBool(IsClaimed, stage.Status == StageStatus.CLAIMED);
            machine.SetBool(IsFree, stage.LocalizedPrize is null);
            // Comes last because Look reads the flags just set.
            look?.Invoke(machine);
        }
    }
}

/// <summary>The picture of a stage's first item with its "x" amount; the picture is kept while the item stays the same.</summary>
public sealed class EngineProgressiveIapRewardWidget : Component
{
    private Node? shown;

    public Node? container { get; set; }

    public Label? rewardAmount { get; set; }

    public EngineProgressiveIapRewardSettings settings { get; set; } = ProgressiveIapAssets.Rewards;

    public string? displayedRewardId { get; private set; }

    public Node? DisplayedIcon => shown;

    public void SetRewardDisplay(ProgressReward reward)
    {
        // Undoes the hiding that a stage without items caused on this card.
        Node.SetActive(true);
        // Builds a picture only if there is none or the id has changed, so a new amount of the
        // same item leaves the picture alone.
        if (container is { } holder && (shown is null || displayedRewardId != reward.RewardImage))
        {
            shown?.Destroy();
            displayedRewardId = reward.RewardImage;
            // Gives a new node each time, the default picture for an unknown id, so this widget
            // owns it and destroys it at the next change.
            var icon = settings.Get(reward.RewardImage);
            holder.AddChild(icon);
            // Done after the node has its parent, so the picture takes the holder's area at normal
            // scale.
            icon.Rect.Fill();
            icon.Rect.LocalScale = System.Numerics.Vector2.One;
            shown = icon;
        }

        if (rewardAmount is not null)
        {
            // An amount of 0 hides the label but keeps the picture.
            rewardAmount.Node.SetActive(reward.RewardAmount != 0);
            rewardAmount.Text = global::Halvora.Translation.LocalNumbers.Multiplier(reward.RewardAmount);
        }
    }
}
