/*
 * Shows the beginner missions and carries their clicks to the actions behind them. When the list
 * widget wakes it makes its presenter, which listens to the widget's enabled and disabled events:
 * enabling subscribes to the sorted slots, disabling drops that subscription and the click
 * handlers. For each mission the presenter prepends a slot widget, fills it and connects either go
 * or claim. A claim runs under the spinner, then plays the slot's feedback, then closes the slot.
 * The slot widget drives its animator by named flags and waits for the states by hash, so those
 * names must match the states that FtueMissionsTemplates registers.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.EngineDelivery.Utilities;
using Halvora.Translation.Service;
using Modules.Collectibles.Scripts.Presentation;
using CollectibleTypes = Halvora.Home.Screens.CollectibleTypes;

namespace Integration.FtueMissions;

/// <summary>
/// The presenter works through this interface, except that DisplaySlots also clears the earlier
/// slots of a FtueMissionsWidget, which needs the concrete type.
/// </summary>
public interface IFtueMissionsWidget
{
    event Action OnEnabled;

    event Action OnDisabled;

    IFtueMissionSlotWidget PrependSlot();

    void ShowSpinner();

    void HideSpinner();
}

public interface IFtueMissionSlotWidget
{
    event Action OnClaim;

    event Action OnGoTo;

    /// <summary>
    /// The title is a text key, not the finished text; the required count goes into its
    /// translation.
    /// </summary>
    void SetTitle(string title, int requiredEvents);

    void SetProgress(int count, int goal);

    void SetMissionRewards(IReadOnlyList<KeyValuePair<string, int>> missionRewards);

    void SetStatusCompleted(bool completed);

    void ShowGoButton();

    void ButtonsInteractable(bool interactables);

    void ShowClaimButton();

    /// <summary>
    /// Cold: the animation starts on subscription, not on the call. One value tells the presenter
    /// that the slot may close.
    /// </summary>
    IObservable<Unit> ShowClaimAnimation();

    void Close();
}

/// <summary>The list of beginner missions, laid out afresh every time it is shown.</summary>
public sealed class FtueMissionsWidget : Component, IFtueMissionsWidget
{
    /// <summary>
    /// Stays null when the factory gives none; the enabled and disabled events then reach only
    /// their empty default handlers.
    /// </summary>
    private FtueMissionsWidgetPresenter? presenter;

    public Node? content { get; set; }

    public Func<Node, FtueMissionSlotWidget>? slotTemplate { get; set; }

    /// <summary>Builds the presenter when the widget wakes; without it the missions are not initialised and nothing shows.</summary>
    public Func<IFtueMissionsWidget, FtueMissionsWidgetPresenter?> PresenterFactory { get; set; } =
        static widget => FtueMissionsProvider.IsInitialized ? FtueMissionsProvider.Present(widget) : null;

    /// <summary>
    /// Collected anew from the child nodes on each read. ClearSlots loops over this copy, so
    /// destroying nodes doesn't disturb its loop.
    /// </summary>
    public IReadOnlyList<FtueMissionSlotWidget> Slots =>
        content is null ? [] : [.. content.Children.Select(static c => c.GetComponent<FtueMissionSlotWidget>()).OfType<FtueMissionSlotWidget>()];

    /// <summary>
    /// The empty default handler stays in the delegate, so raising the event needs no null check
    /// even with no subscriber left.
    /// </summary>
    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    /// <summary>
    /// Needs both content and slotTemplate and throws if either is missing. The new slot goes
    /// before its siblings, which the presenter's reversed loop counts on.
    /// </summary>
    public IFtueMissionSlotWidget PrependSlot()
    {
        var container = content ?? throw new InvalidOperationException("The missions widget has no slot container.");
        var slot = (slotTemplate ?? throw new InvalidOperationException("The missions widget has no slot template."))(container);
        slot.Node.SetAsFirstSibling();
        return slot;
    }

    /// <summary>Slots of an earlier showing go before the next is laid out.</summary>
    public void ClearSlots()
    {
        foreach (var slot in Slots)
        {
            slot.Node.Destroy();
        }
    }

    /// <summary>The application's full-screen spinner; a host without the main navigator hands in its own.</summary>
    public Action SpinnerShown { get; set; } = NavigationService.ShowSpinnerLoadingView;

    public Action SpinnerHidden { get; set; } = NavigationService.HideSpinnerLoadingView;

    public void ShowSpinner() => SpinnerShown();

    public void HideSpinner() => SpinnerHidden();

    /// <summary>
    /// The presenter hooks OnEnabled in its constructor, so it has to exist before OnEnable raises
    /// that event, or the first showing would list nothing.
    /// </summary>
    protected override void Awake() => presenter = PresenterFactory(this);

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => presenter?.Dispose();
}

/// <summary>One mission: its title, progress, the collectible it rewards, and go or claim.</summary>
public sealed class FtueMissionSlotWidget : Component, IFtueMissionSlotWidget
{
    public const string ClaimedFeedbackState = "_MissionWidgetClaimedFeedback";
    public const string CloseState = "_MissionSlotClose";
    public const string OpenState = "_MissionSlotOpen";
    /// <summary>
    /// The hashes cover the layer name, a dot and the state name. Renaming a state through its
    /// constant changes the registered state and the awaited hash together.
    /// </summary>
    private static readonly int ClaimedFeedbackHash = Animator.StringToHash(Animator.LayerName + "." + ClaimedFeedbackState);
    private static readonly int CloseHash = Animator.StringToHash(Animator.LayerName + "." + CloseState);
    private static readonly int OpenHash = Animator.StringToHash(Animator.LayerName + "." + OpenState);
    /// <summary>
    /// Holds the wait for the closing fold. A second Close replaces the first wait, and OnDestroy
    /// ends it so that it can't touch a destroyed node.
    /// </summary>
    private readonly SerialDisposable closing = new();

    /// <summary>
    /// Any of these parts may be null. The methods below skip a missing part, and without an
    /// animator the claim feedback ends at once and Close hides the node directly.
    /// </summary>
    public Label? title { get; set; }

    public ProgressBar? progressBar { get; set; }

    public Label? progressText { get; set; }

    public Button? claimButton { get; set; }

    public Button? goButton { get; set; }

    public Animator? animator { get; set; }

    public FtueRewardPreview? collectiblePreview { get; set; }

    /// <summary>The title's text with the required count at its one positional parameter ("{0}" or "@%1").</summary>
    public Func<string, int, string> TranslateTitle { get; set; } = static (key, count) =>
    {
        var text = TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
        text = global::Halvora.Translation.PluralRules.Resolve(text, TranslatorProvider.GetCurrentLanguage(), null, [count]);
        var shown = count.ToString(CultureInfo.InvariantCulture);
        // With a count of 3, "Win {0} games" and "Win @%1 games" both become "Win 3 games". Plain
        // replacement, unlike string.Format, doesn't throw on other braces in a translation.
        return text.Replace("{0}", shown, StringComparison.Ordinal).Replace("@%1", shown, StringComparison.Ordinal);
    };

    public event Action OnClaim = static () => { };

    public event Action OnGoTo = static () => { };

    public void SetTitle(string title, int requiredEvents)
    {
        if (this.title is not null)
        {
            this.title.Text = TranslateTitle(title, requiredEvents);
        }
    }

    public void SetProgress(int count, int goal)
    {
        if (progressText is not null)
        {
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, goal);
        }

        if (progressBar is not null)
        {
            // A goal of zero or less counts as done and avoids a division by zero. 3 of 5 fills
            // the bar to 0.6, and 7 of 5 is held at 1 while the text still reads "7/5".
            progressBar.Value = goal <= 0 ? 1 : Math.Clamp(count / (float)goal, 0, 1);
        }
    }

    // A first reward that names no collectible has nothing to preview: the slot shows none.
    public void SetMissionRewards(IReadOnlyList<KeyValuePair<string, int>> missionRewards)
    {
        ArgumentNullException.ThrowIfNull(missionRewards);
        if (collectiblePreview is null)
        {
            return;
        }

        // Only the first reward counts for the preview, whereas ClaimMission looks through the
        // whole list for a collectible.
        if (missionRewards.Count == 0 || !CollectibleTypes.IsCollectibleString(missionRewards[0].Key))
        {
            EngineLog.Warning("A beginner mission rewards no collectible first: its slot shows no preview");
            // Clearing also removes a collectible loaded earlier; otherwise the slot would go on
            // drawing it.
            collectiblePreview.Clear();
            return;
        }

        var id = missionRewards[0].Key;
        collectiblePreview.Load(id, CollectibleTypes.GetTypeFromString(id));
    }

    /// <summary>
    /// Sets just the flag; the tick itself changes when the animator next samples Idle.
    /// </summary>
    public void SetStatusCompleted(bool completed) => animator?.SetBool("completed", completed);

    public void ShowGoButton()
    {
        goButton?.Node.SetActive(true);
        claimButton?.Node.SetActive(false);
    }

    public void ShowClaimButton()
    {
        goButton?.Node.SetActive(false);
        claimButton?.Node.SetActive(true);
    }

    public void ButtonsInteractable(bool interactables)
    {
        foreach (var button in new[] { claimButton, goButton })
        {
            if (button is not null)
            {
                button.Interactable = interactables;
            }
        }
    }

    /// <summary>
    /// Deferring keeps the "claim" flag untouched until someone subscribes. Turning it false takes
    /// the animator from Idle to the bounce.
    /// </summary>
    public IObservable<Unit> ShowClaimAnimation() => Observable.Defer(() =>
    {
        if (animator is not { } a)
        {
            return Observable.Return(Unit.Default);
        }

        a.SetBool("claim", false);
        // DefaultIfEmpty yields a value even if the wait completes without one, so that the
        // presenter still goes on to close the slot.
        return a.WaitUntilAnimationEndsObservable(ClaimedFeedbackHash).Take(1).DefaultIfEmpty(Unit.Default);
    });

    public void Close()
    {
        if (animator is not { } a)
        {
            Node.SetActive(false);
            return;
        }

        // The node must stay active while the card folds, so it is switched off only when the
        // closing state has ended.
        a.SetBool("visible", false);
        closing.Disposable = a.WaitUntilAnimationEndsObservable(CloseHash).Take(1)
            .Subscribe(_ => Node.SetActive(false));
    }

    /// <summary>Shows the slot again; the list's presenter never needs it.</summary>
    public IObservable<Unit> ShowMissionWidget() => Observable.Defer(() =>
    {
        if (animator is not { } a)
        {
            return Observable.Return(Unit.Default);
        }

        a.SetBool("visible", true);
        return a.WaitUntilAnimationEndsObservable(OpenHash).Take(1).DefaultIfEmpty(Unit.Default);
    });

    protected override void Awake()
    {
        if (claimButton is not null)
        {
            claimButton.Clicked += RaiseClaim;
        }

        if (goButton is not null)
        {
            goButton.Clicked += RaiseGoTo;
        }

        // Starts with one button showing, since both share the same place; the presenter then
        // picks the one that fits the mission.
        ShowGoButton();
    }

    protected override void OnDestroy()
    {
        closing.Dispose();
        if (claimButton is not null)
        {
            claimButton.Clicked -= RaiseClaim;
        }

        if (goButton is not null)
        {
            goButton.Clicked -= RaiseGoTo;
        }
    }

    /// <summary>
    /// The event is read at the click, so handlers added after Awake are reached. Hooking OnClaim
    /// itself to the button would fix the handlers to those present in Awake. A named method can
    /// also be removed again in OnDestroy.
    /// </summary>
    private void RaiseClaim() => OnClaim();

    private void RaiseGoTo() => OnGoTo();
}

/// <summary>The collectible a slot rewards, drawn in its own look: a pawn, a frame or a die.</summary>
public sealed class FtueRewardPreview : Component
{
    public string? ItemId { get; private set; }

    public string? Type { get; private set; }

    public void Load(string id, string type)
    {
        ItemId = id;
        Type = type;
    }

    public void Clear()
    {
        ItemId = null;
        Type = null;
    }

    /// <summary>
    /// Draws nothing until Load has given an id. An id missing from the art tables falls back to
    /// the default of its type, and a type other than frame or dice is drawn as a pawn.
    /// </summary>
    public void Draw(IUiRenderer r, RectF b, Graphic g)
    {
        if (ItemId is not { } id)
        {
            return;
        }

        switch (Type)
        {
            case CollectibleTypes.Frame:
                CollectibleArt.Frame(r, b, CollectibleArt.Frames.GetValueOrDefault(id) ?? CollectibleArt.Frames["frame_default"], true, -1, g);
                break;
            case CollectibleTypes.Dice:
                CollectibleArt.Die(r, b, CollectibleArt.Dice.GetValueOrDefault(id) ?? CollectibleArt.Dice["dice_default"], true, g);
                break;
            default:
                CollectibleArt.Pawn(r, b, CollectibleArt.Pawns.GetValueOrDefault(id) ?? CollectibleArt.Pawns["pawn_dorrik_default"], true, null, g);
                break;
        }
    }
}

/// <summary>
/// Lives as long as its widget: it listens from its constructor until the widget's OnDestroy
/// disposes it, and survives being disabled and enabled in between.
/// </summary>
public sealed class FtueMissionsWidgetPresenter : IDisposable
{
    private readonly IFtueMissionsWidget widget;
    private readonly GetMissionSlots getMissionSlots;
    private readonly ClaimMission claimMission;
    private readonly GoToMission goToMission;
    /// <summary>
    /// Holds the one live subscription to the list; assigning a new one disposes the one before it.
    /// </summary>
    private readonly SerialDisposable slots = new();
    /// <summary>
    /// Holds the go and claim handlers of the slots. It is replaced in Clean and so can't be
    /// readonly.
    /// </summary>
    private CompositeDisposable perSlot = [];

    public FtueMissionsWidgetPresenter(IFtueMissionsWidget widget, GetMissionSlots getMissionSlots, ClaimMission claimMission, GoToMission goToMission)
    {
        this.widget = widget;
        this.getMissionSlots = getMissionSlots;
        this.claimMission = claimMission;
        this.goToMission = goToMission;
        widget.OnEnabled += Present;
        widget.OnDisabled += Clean;
    }

    /// <summary>
    /// With the feature off, GetMissionSlots completes without a list, so DisplaySlots isn't
    /// called.
    /// </summary>
    private void Present() =>
        slots.Disposable = getMissionSlots.Execute().Subscribe(DisplaySlots, error => EngineLog.Error("The beginner missions could not be listed: " + error.Message));

    // Each new slot goes first, so laying out in reverse leaves the closest to done on top.
    private void DisplaySlots(IReadOnlyList<FtueMissionSlot> list)
    {
        if (widget is FtueMissionsWidget shown)
        {
            shown.ClearSlots();
        }

        // OfType drops slots without a mission. With 1, 3 and 5 events missing, the list arrives
        // in that order, is prepended as 5, 3, 1 and so reads 1, 3, 5 from the top.
        foreach (var mission in list.Select(static s => s.Mission).OfType<FtueMission>().Reverse())
        {
            DisplayMissionSlot(widget.PrependSlot(), mission);
        }
    }

    private void DisplayMissionSlot(IFtueMissionSlotWidget slot, FtueMission mission)
    {
        slot.SetTitle(mission.Title, mission.RequiredEvents);
        slot.SetProgress(mission.CurrentProgress, mission.RequiredEvents);
        slot.SetStatusCompleted(mission.IsComplete());
        slot.SetMissionRewards(mission.Rewards);
        // A claimed mission takes the claim branch below, so its claim button is shown but can't
        // be pressed.
        slot.ButtonsInteractable(!mission.IsClaimed());
        if (mission.IsActive())
        {
            slot.ShowGoButton();
            // Passes only the id: GoToMission asks the platform for the mission at the click, and
            // if no slot holds it any more, nothing happens.
            perSlot.Add(Observable.FromEvent(h => slot.OnGoTo += h, h => slot.OnGoTo -= h)
                .SelectMany(_ => goToMission.Execute(mission.Id))
                .Subscribe(static _ => { }, error => EngineLog.Error("A mission's go failed: " + error.Message)));
            return;
        }

        slot.ShowClaimButton();
        // The steps are chained: the feedback starts when the claim yields a value, and the slot
        // closes when the feedback does. A claim that yields nothing triggers neither.
        perSlot.Add(Observable.FromEvent(h => slot.OnClaim += h, h => slot.OnClaim -= h)
            .SelectMany(_ => Claim(mission).SelectMany(_ => slot.ShowClaimAnimation()))
            .Subscribe(_ => slot.Close(), error => EngineLog.Error("A mission's claim stopped: " + error.Message)));
    }

    // A failed claim yields nothing: the slot stays as it was and can be claimed again.
    private IObservable<Unit> Claim(FtueMission mission) =>
        Observable.Defer(() =>
        {
            // Inside Defer the spinner appears when the claim is subscribed to, and an exception
            // thrown here becomes an error that Catch handles. Catch sits within the claim because
            // an error reaching the click stream would end it, and later clicks would be lost.
            // Finally hides the spinner on success, on failure and also when Clean disposes a
            // running claim.
            widget.ShowSpinner();
            return claimMission.Execute(mission);
        })
        .Catch<Unit, Exception>(error =>
        {
            EngineLog.Warning("A mission's claim failed: " + error.Message);
            return Observable.Empty<Unit>();
        })
        .Finally(widget.HideSpinner);

    private void Clean()
    {
        perSlot.Dispose();
        // A disposed CompositeDisposable disposes whatever is added to it at once, so the next
        // showing needs a fresh one or its buttons would be dead.
        perSlot = [];
        // Assigning an empty disposable ends the subscription but keeps the holder usable.
        // Disposing the holder itself, as Dispose does, would cancel the next Present immediately.
        slots.Disposable = Disposable.Empty;
    }

    public void Dispose()
    {
        // Clean may already have run when the widget was disabled; running it again does no harm.
        Clean();
        slots.Dispose();
        widget.OnEnabled -= Present;
        widget.OnDisabled -= Clean;
    }
}
