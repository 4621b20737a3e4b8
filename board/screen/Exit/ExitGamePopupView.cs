/*
 * Asks the player to confirm leaving, as a card driven by four animator states: In, Idle, Out and
 * ExitGame. Create builds the nodes, labels and states and leaves the popup inactive; OnLoad
 * supplies the presenter and InitializeButtons wires the clicks before Show is subscribed. Close
 * and ExitGame both go through Play, which fires a trigger, waits for the state to end and then
 * runs the closing step. The fields playing and leaving keep the two closings from overlapping,
 * and backHold keeps the back key from Show until the node is disabled or destroyed.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Screen.Views;
using Halvora.Board.Screen.Waits;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using IAudioService = Halvora.Board.Screen.Audio.IAudioService;

namespace Halvora.Board.Screen.Exit;

/// <summary>
/// "Leave the match?": a card over the dimmed board with leave and stay. Staying (or the back
/// key) plays the card out and hides it; leaving plays it out and only then resigns the turn.
/// </summary>
public sealed class ExitGamePopupView : Component
{
    public const string TitleKey = "TID_exit_game_title";
    public const string MessageKey = "TID_exit_game_message";
    public const string ConfirmKey = "TID_exit_game_confirm";
    public const string CancelKey = "TID_exit_game_cancel";
    public const string ShowSound = "Pop_up_SFX";

    /// <summary>
    /// Triggers are hashed by bare name, states by their path with the layer in front. The strings
    /// must match the names given to AddState and AddTransition in Create, so a rename has to be
    /// made in both places.
    /// </summary>
    public static readonly int HideTrigger = Animator.StringToHash("hide");
    public static readonly int ShowTrigger = Animator.StringToHash("show");
    public static readonly int ExitTrigger = Animator.StringToHash("exit");
    public static readonly int OutState = Animator.StringToHash("Base Layer.Out");
    public static readonly int InState = Animator.StringToHash("Base Layer.In");
    public static readonly int ExitGameState = Animator.StringToHash("Base Layer.ExitGame");

    private ExitGamePopupPresenter? presenter;
    private IAudioService? audio;
    /// <summary>
    /// The closing animation in progress, or null; while it is set, Close and ExitGame return at
    /// once.
    /// </summary>
    private IDisposable? playing;
    private IDisposable? backHold;
    /// <summary>
    /// Set by ExitGame and cleared only by the next Show, so the choice to leave still blocks both
    /// buttons after playing has gone back to null.
    /// </summary>
    private bool leaving;

    public Button? ConfirmButton { get; set; }

    public Button? CancelButton { get; set; }

    public Animator? Animator { get; set; }

    public Func<string, string> Translate { get; set; } = static key => key;

    /// <summary>Title, message, confirm and cancel, by their keys; read at every opening, after the board's texts are in.</summary>
    public List<(Label Label, string Key)> Texts { get; } = [];

    /// <summary>Shown, or still playing out: a back press or a second opening is not for a new popup.</summary>
    public bool IsOpen => Node.ActiveSelf;

    /// <summary>
    /// Builds a new presenter on each call, while the back behaviour is added only if the node has
    /// none, so a repeated load does not make one press call Close twice.
    /// </summary>
    public void OnLoad(INotifyEvent notifyEvent, IMatchService matchService, UserTurnProgress userTurnProgress,
        IGameplayTracker gameplayTracker, IAudioService audioService, IAdsService adsService, Action? resigned = null)
    {
        audio = audioService;
        presenter = new ExitGamePopupPresenter(notifyEvent, matchService, userTurnProgress, gameplayTracker, audioService, adsService, resigned);
        if (Node.GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(Close);
        }
    }

    /// <summary>
    /// Nothing happens until the stream is subscribed. The show trigger is set in Finally, which
    /// runs on completion, on error and on early disposal, so the card moves from In to Idle even
    /// if the subscriber stops waiting.
    /// </summary>
    public IObservable<Unit> Show() => Observable.Defer(() =>
    {
        leaving = false;
        foreach (var (label, key) in Texts)
        {
            label.Text = Translate(key);
        }

        // The node has to be active before its animator is used, and as last sibling it is drawn
        // over the other children of its parent.
        Node.SetActive(true);
        Node.SetAsLastSibling();
        // The round goes on under the card and may offer a second chance there: while the card
        // shows, a back press is its own, so one press never also declines what lies beneath.
        backHold ??= BackKey.Hold(Close);
        // A trigger left from an earlier opening must not play this one out.
        Animator!.ResetTrigger(HideTrigger);
        Animator.ResetTrigger(ExitTrigger);
        // Enters In directly instead of by a trigger, because the previous closing left the
        // animator in Out or ExitGame and neither has a transition back.
        Animator.Play("In");
        audio?.PlaySfx(ShowSound, 1f, 1f);
        return Animator.WaitUntilAnimationIsPlayedObservable(InState);
    }).Finally(() => Animator?.SetTrigger(ShowTrigger));

    /// <summary>
    /// Each handler is removed before it is added, so calling this again leaves one subscription
    /// per button; removing a handler that was not there does nothing.
    /// </summary>
    public void InitializeButtons()
    {
        if (ConfirmButton is not null)
        {
            ConfirmButton.Clicked -= ExitGame;
            ConfirmButton.Clicked += ExitGame;
        }

        if (CancelButton is not null)
        {
            CancelButton.Clicked -= Close;
            CancelButton.Clicked += Close;
        }
    }

    /// <summary>Stay: reports it and plays the card out. A press while it already plays out, or while leaving, does nothing.</summary>
    public void Close()
    {
        // The back key can call this at any time, so a hidden popup, a closing under way and a
        // chosen exit are each turned away here.
        if (!IsOpen || playing is not null || leaving)
        {
            return;
        }

        // The presenter hears of the choice to stay before the animation starts; on the exit path
        // it is told only after the animation ends.
        presenter?.OnClose();
        Play(HideTrigger, OutState, () => Node.SetActive(false));
    }

    /// <summary>Leave: the card plays out first, then the turn is posted and resigned.</summary>
    public void ExitGame()
    {
        if (!IsOpen || playing is not null || leaving)
        {
            return;
        }

        // Set before Play, so nothing that runs from the trigger onwards can still start the stay
        // path.
        leaving = true;
        Play(ExitTrigger, ExitGameState, () =>
        {
            // Hiding the node first runs OnDisable and gives the back key up before the presenter
            // acts on the exit.
            Node.SetActive(false);
            presenter?.OnExitButtonClicked();
        });
    }

    /// <summary>
    /// Every way of hiding the node ends here, so the closing steps need not release the back key
    /// themselves.
    /// </summary>
    protected override void OnDisable() => ReleaseBack();

    protected override void OnDestroy()
    {
        // Dropping the subscription keeps the closing step from running on a destroyed node.
        playing?.Dispose();
        ReleaseBack();
    }

    private void ReleaseBack()
    {
        // The field is cleared as well as disposed, because Show takes a new hold only when it
        // finds null.
        backHold?.Dispose();
        backHold = null;
    }

    /// <summary>
    /// Shared by both closings: fires the trigger, waits for the given state to end, then runs
    /// atEnd once. The trigger must lead to that same state in Create, or the wait is for a state
    /// that was not entered.
    /// </summary>
    private void Play(int trigger, int state, Action atEnd)
    {
        var animator = Animator!;
        playing = Observable.Defer(() =>
            {
                animator.SetTrigger(trigger);
                return animator.WaitUntilAnimationEndsAsObservable(state);
            })
            .Take(1)
            .Subscribe(_ =>
            {
                // Cleared before atEnd, so the closing step already sees the popup as no longer
                // playing.
                playing = null;
                atEnd();
            }, error =>
            {
                // On an error atEnd is skipped, so the node is not hidden and the presenter is not
                // told of an exit; the failure goes to the log.
                playing = null;
                EngineLog.Error("The exit popup failed: " + error.Message);
            });
    }

    /// <summary>Builds the popup under the board, inactive until the board opens it.</summary>
    public static ExitGamePopupView Create(Node parent, Func<string, string> translate)
    {
        var node = parent.Child("ExitGamePopup", r => r.Fill());
        // The group sits on the popup's root, so its alpha fades the shade together with the card,
        // while Pose scales and moves the card alone.
        var group = node.AddComponent<CanvasGroup>();
        var shade = node.Child("Shade", r => r.Fill()).AddImage(Palette.Overlay);
        shade.CornerRadius = 0;
        var card = BoardPopupCard.Create(node, new Vector2(450, 380));
        var band = card.Child("Band", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(24, 12, 24, 0)));
        band.Rect.Pivot = new Vector2(0.5f, 0);
        band.Rect.SizeDelta = new Vector2(-48, 8);
        band.Rect.AnchoredPosition = new Vector2(0, 12);
        var bandImage = band.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 4f);
        bandImage.Gradient = GradientDirection.Horizontal;
        bandImage.GradientColor = Palette.Secondary;

        // Anchored to the middle of the card's top edge with a centred pivot, so half of the 96
        // units, 48, stands above the card and 48 reaches into it.
        var badge = card.Child("Icon", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(96, 96), new Vector2(0.5f, 0.5f)));
        var badgeImage = badge.AddImage(Palette.Secondary, ImageShape.Circle);
        badgeImage.Gradient = GradientDirection.Vertical;
        badgeImage.GradientColor = Palette.Secondary.Shade(-0.25f);
        badgeImage.OutlineColor = Color.White;
        badgeImage.OutlineWidth = 4;
        var door = badge.Child("Door", r => r.Fill(new Edges(24))).AddComponent<CustomGraphic>();
        door.RaycastTarget = false;
        door.OnDraw = GameplayButtons.ExitIcon;

        // Starts 66 below the top edge, clear of the badge's lower 48, and ends at 116; the width
        // is the card's 450 less 56, which is 394.
        var title = card.Child("Title", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(28, 0, 28, 0)))
            .AddLabel(translate(TitleKey), 34, Palette.Primary);
        title.Node.Rect.Pivot = new Vector2(0.5f, 0);
        title.Node.Rect.SizeDelta = new Vector2(-56, 50);
        title.Node.Rect.AnchoredPosition = new Vector2(0, 66);
        title.Bold = true;
        title.Wrap = false;
        title.AutoShrink = true;

        // The vertical insets of 124 and 118 keep the text clear of the title, which ends at 116,
        // and of the buttons, which take the lowest 102 (30 of margin and 72 of height).
        var message = card.Child("Message", r => r.Fill(new Edges(34, 124, 34, 118))).AddLabel(translate(MessageKey), 24, Palette.TextPrimary);
        message.Wrap = true;
        message.AutoShrink = true;
        message.MinFontSize = 16;
        message.LineSpacing = 1.15f;

        // The row is 450 - 56 = 394 wide, and two buttons of 180 with a spacing of 20 need 380. A
        // wider button or gap has only 14 units to spare.
        var row = card.Child("Buttons", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1)));
        row.Rect.Pivot = new Vector2(0.5f, 1);
        row.Rect.SizeDelta = new Vector2(-56, 72);
        row.Rect.AnchoredPosition = new Vector2(0, -30);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        layout.ControlCrossSize = false;
        var confirm = UiFactory.Button(row, "ExitConfirmButton", translate(ConfirmKey), Palette.Secondary, 28);
        confirm.Node.Rect.SetSize(180, 72);
        var cancel = UiFactory.Button(row, "ExitCancelButton", translate(CancelKey), Palette.Primary, 28);
        cancel.Node.Rect.SetSize(180, 72);
        confirm.Node.AddComponent<PlayButtonSoundOnClick>();
        cancel.Node.AddComponent<PlayButtonSoundOnClick>();

        var view = node.AddComponent<ExitGamePopupView>();
        view.Translate = translate;
        // Show writes these labels again through Translate; a label left out of the list keeps the
        // text it was built with.
        view.Texts.AddRange([(title, TitleKey), (message, MessageKey),
            (confirm.Node.Find("Label")!.GetComponent<Label>()!, ConfirmKey), (cancel.Node.Find("Label")!.GetComponent<Label>()!, CancelKey)]);
        view.ConfirmButton = confirm;
        view.CancelButton = cancel;
        var animator = node.AddComponent<Animator>();
        view.Animator = animator;
        // Sets all three values on each sample, so no state inherits a scale, alpha or offset left
        // by the one before.
        void Pose(float scale, float alpha, float drop)
        {
            card.Rect.LocalScale = new Vector2(scale, scale);
            card.Rect.AnchoredPosition = new Vector2(0, drop);
            group.Alpha = alpha;
        }

        // OutBack carries the scale from 0.75 a little past 1 before it settles there. The alpha
        // is full at t = 0.4, about 0.11 seconds in.
        animator.AddState("In", 0.28f, sample: t => Pose(0.75f + 0.25f * Easing.Evaluate(Ease.OutBack, t), Math.Clamp(t * 2.5f, 0, 1), 0));
        animator.AddState("Idle", 1f, loop: true, sample: _ => Pose(1, 1, 0));
        animator.AddState("Out", 0.2f, sample: t => Pose(1 - 0.2f * t, 1 - t, 0));
        // InBack first pulls the card slightly the other way, then carries it 80 units along while
        // it fades and shrinks to 0.9.
        animator.AddState("ExitGame", 0.3f, sample: t => Pose(1 - 0.1f * t, 1 - t, 80 * Easing.Evaluate(Ease.InBack, t)));
        animator.DefaultState = "In";
        animator.AddTransition("In", "Idle", trigger: "show");
        // Both closings can start from In as well as from Idle, so a press during the opening does
        // not have to wait for it.
        animator.AddTransition("In", "Out", trigger: "hide");
        animator.AddTransition("Idle", "Out", trigger: "hide");
        animator.AddTransition("In", "ExitGame", trigger: "exit");
        animator.AddTransition("Idle", "ExitGame", trigger: "exit");
        node.SetActive(false);
        return view;
    }
}
