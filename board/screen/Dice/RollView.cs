/*
 * Turns a tap or a leftward swipe on the dice into a single roll request, and passes the dice's
 * state and spin commands on to DiceView. A caller arms the widget with EnableRoll and listens on
 * OnSpinButtonClick; both gestures end in RollDice, which stores the swipe type, disarms the
 * widget and then emits. The listener answers with SpinUntil, which plays the stored swipe type.
 * The button's Interactable flag is the shared gate: swipes are accepted only while it is true.
 * Create builds the node tree and wires the parts.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Dice;

/// <summary>The roll widget: a tap on the dice or a quick swipe to the left asks for one roll.</summary>
public sealed class RollView : Component, IRollView
{
    public const int DICE_DEFAULT_MULTIPLIER = 1;
    public const int DICE_DOUBLE_MULTIPLIER = 2;

    /// <summary>
    /// Does not replay: a subscriber receives only the requests made after it subscribed.
    /// </summary>
    private readonly Subject<Unit> spinSubject = new();

    public DiceView? Dice { get; set; }

    public Button? SpinButton { get; set; }

    public DragVertical? DragArea { get; set; }

    public float MinSwipeThreshold { get; set; } = 60f;

    public float MaxSwipeThreshold { get; set; } = 180f;

    /// <summary>
    /// Keeps the last request's value, so a spin started without a new request reuses it.
    /// </summary>
    public SwipeType CurrentSwipeType { get; private set; }

    protected override void Awake()
    {
        if (SpinButton is not null)
        {
            // Create calls Awake by hand, so removing the handler first keeps one tap from asking
            // for two rolls.
            SpinButton.Clicked -= ClickRollDice;
            SpinButton.Clicked += ClickRollDice;
        }
    }

    protected override void OnEnable()
    {
        if (DragArea is not null)
        {
            DragArea.OnSwipe -= OnSwipe;
            DragArea.OnSwipe += OnSwipe;
            // DragVertical asks only the predicate added last, so CanSwipe overrides its default
            // yes until OnDisable takes it away.
            DragArea.CanDrag -= CanSwipe;
            DragArea.CanDrag += CanSwipe;
        }
    }

    protected override void OnDisable()
    {
        if (DragArea is not null)
        {
            DragArea.OnSwipe -= OnSwipe;
            DragArea.CanDrag -= CanSwipe;
        }
    }

    /// <summary>
    /// A swipe arrives as an absolute distance, so the negative value marks a tap and maps to
    /// SwipeType.All.
    /// </summary>
    public void ClickRollDice() => RollDice(-1);

    public void OnSwipe(bool upSwipe, float deltaDrag)
    {
        if (!upSwipe)
        {
            return;
        }

        EngineLog.Info("Swiped Dice");
        RollDice(deltaDrag);
    }

    public bool CanSwipe() => SpinButton?.Interactable ?? false;

    public void RollDice(float deltaDrag)
    {
        // Set before the emit, because a subscriber may call SpinUntil synchronously and that
        // reads it.
        CurrentSwipeType = GetRollSwipe(deltaDrag);
        // Disarming before the emit blocks a second request during this one, and lets a subscriber
        // re-arm without being overruled afterwards.
        DisableRoll();
        spinSubject.OnNext(Unit.Default);
    }

    /// <summary>
    /// Both thresholds belong to Middle. With the defaults of 60 and 180: -1 gives All, 59 Low, 60
    /// and 180 Middle, 181 High.
    /// </summary>
    public SwipeType GetRollSwipe(float distance) =>
        distance < 0 ? SwipeType.All
        : distance < MinSwipeThreshold ? SwipeType.Low
        : distance > MaxSwipeThreshold ? SwipeType.High
        : SwipeType.Middle;

    /// <summary>Shown exactly while a tap rolls; nothing is drawn, so a session script can wait for it.</summary>
    public Node? ReadyMarker { get; set; }

    public void EnableRoll()
    {
        if (SpinButton is not null)
        {
            SpinButton.Interactable = true;
        }

        ReadyMarker?.SetActive(true);
    }

    public void DisableRoll()
    {
        ReadyMarker?.SetActive(false);
        if (SpinButton is not null)
        {
            SpinButton.Interactable = false;
        }
    }

    public void SetMoving(bool state) => Dice?.SetMoving(state);

    public void SetHinting(bool state) => Dice?.SetHinting(state);

    public IObservable<Unit> OnSpinButtonClick() => spinSubject;

    /// <summary>
    /// The swipe type is read at the call, not at subscription. Dice must be set by then.
    /// </summary>
    public IObservable<Unit> SpinUntil(int dice1, int dice2) => Dice!.SpinUntil(CurrentSwipeType, dice1, dice2);

    /// <summary>
    /// A multiplier other than 1 or 2 leaves the number of dice as it is.
    /// </summary>
    public void MultiplyValues(int multiplier)
    {
        if (multiplier == DICE_DEFAULT_MULTIPLIER)
        {
            Dice?.ResetDoubleDice();
        }
        else if (multiplier == DICE_DOUBLE_MULTIPLIER)
        {
            Dice?.SpawnDoubleDice();
        }
    }

    public void Initialize(Halvora.Board.Rules.Domain.Ports.IAudioService audio) => Dice?.Initialize(audio);

    /// <summary>While the roll waits, a soft pulsing ring around the first die invites a tap.</summary>
    private static Node Anchor(Node parent, string name, float x)
    {
        var anchor = parent.CreateChild(name);
        anchor.Rect.SizeDelta = new Vector2(128, 128);
        anchor.Rect.AnchoredPosition = new Vector2(x, 0);
        return anchor;
    }

    private static void DrawHint(Halvora.Engine.Rendering.IUiRenderer r, Halvora.Engine.Core.RectF b, DiceView dice, Graphic g)
    {
        if (!dice.Hinting || dice.Moving || dice.First is null)
        {
            return;
        }

        var time = (float)(Halvora.Engine.Hosting.EngineHost.Current?.Clock.Time ?? 0);
        // Runs from 0 to 1, so the radius swings between 62 and 70 and the opacity between 0.25
        // and 0.6. Without a host the time is 0 and the ring stands still at radius 66.
        var pulse = 0.5f + 0.5f * MathF.Sin(time * 4);
        var c = dice.First.Node.Rect.WorldRect.Center;
        var radius = 62 + 8 * pulse;
        r.StrokeRoundedRect(new Halvora.Engine.Core.RectF(c.X - radius, c.Y - radius, radius * 2, radius * 2), radius, 4, g.DrawColor(Halvora.Engine.Rendering.Color.White.WithAlpha(0.25f + 0.35f * pulse)));
    }

    /// <summary>The widget at the bottom of the board: the dice over a drag area that is also the roll button.</summary>
    public static RollView Create(Node parent)
    {
        var node = parent.CreateChild("RollView");
        node.Rect.AnchorMin = new Vector2(0.5f, 1f);
        node.Rect.AnchorMax = new Vector2(0.5f, 1f);
        node.Rect.Pivot = new Vector2(0.5f, 1f);
        node.Rect.SizeDelta = new Vector2(300, 170);
        // Sits on the advert strip: the board's camera keeps the pawn just above it.
        node.Rect.AnchoredPosition = Vector2.Zero;
        var button = node.AddComponent<Button>();
        var drag = node.AddComponent<DragVertical>();
        var hit = node.AddComponent<Image>();
        hit.Color = Halvora.Engine.Rendering.Color.White.WithAlpha(0f);
        var dice = node.AddComponent<DiceView>();
        dice.DiceWorldContainer = node.Child("Dice", r => r.Fill());
        dice.First = DiceController.Create(dice.DiceWorldContainer, "Die");
        dice.Second = DiceController.Create(dice.DiceWorldContainer, "SecondDie");
        // The dice stand over anchors of the widget: the second one to the right of the first.
        var anchors = node.Child("DiceAnchors", r => r.Fill());
        dice.DiceUIToWorld = DiceUIToWorld.Create(Anchor(anchors, "DieAnchor", -30), dice.First.Node);
        dice.DiceUIToWorldSecond = DiceUIToWorld.Create(Anchor(anchors, "SecondDieAnchor", 80), dice.Second.Node);
        // Same offsets as the anchors above, so the dice start in place before the first
        // LateUpdate; change each pair together.
        dice.First.Node.Rect.AnchoredPosition = new Vector2(-30, 0);
        dice.Second.Node.Rect.AnchoredPosition = new Vector2(80, 0);
        dice.DiceAnimator = DiceView.IdleAnimator(dice.First.Node);
        dice.DiceAnimatorSecond = DiceView.IdleAnimator(dice.Second.Node);
        // Matches HasDoubleDice, which starts false; SpawnDoubleDice shows the die.
        dice.Second.Node.SetActive(false);
        dice.DiceUIContainer = node.Child("Hint", r => r.Fill());
        Art.FeedbackArt.Drawn(dice.DiceUIContainer, (r, b, g) => DrawHint(r, b, dice, g));
        var view = node.AddComponent<RollView>();
        view.ReadyMarker = node.Child("RollReady", r => r.Fill());
        view.ReadyMarker.SetActive(false);
        view.Dice = dice;
        view.SpinButton = button;
        view.DragArea = drag;
        // AddComponent ran before SpinButton was assigned, so the click is hooked up here.
        view.Awake();
        if (node.ActiveInHierarchy)
        {
            // Enabled before its drag area was set: listen now.
            view.OnEnable();
        }

        // Starts disarmed, in step with the hidden ReadyMarker, until EnableRoll is called.
        button.Interactable = false;
        return view;
    }
}
