/*
 * Builds the controls around the memo board: the attempts counter, the free accept button, the
 * no-attempts popup, the exit button with its confirmation, and the rules popup. The builders
 * share one pattern: create the nodes under the given root, add the widget component, then hand it
 * the buttons, labels and popups it works with. The counter also gets a small state machine, which
 * the widget's threshold callbacks trigger. The no-attempts popup nests a second view, created
 * from a template name the caller supplies.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Animator = Halvora.Engine.Animation.Animator;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

public static partial class MemoTemplates
{
    public const string CounterIdleState = "Idle";
    public const string CounterPulseState = "Pulse";
    public const string CounterAlarmState = "Alarm";
    public const string PulseTrigger = "Pulse";
    public const string AlarmTrigger = "Alarm";

    /// <summary>
    /// The counter: a pill at the top centre whose colour follows the bands; entering the green
    /// or amber band pulses it, reaching the red one shakes it.
    /// </summary>
    private static void BuildRemainingAttempts(Node root)
    {
        // The 62 here is repeated in Pulse, which rewrites the pill's position on each sample;
        // change both together.
        var pill = root.Child("AttemptsPill", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(210, 84), new Vector2(0.5f, 0.5f)));
        pill.Child("Rim", r => r.Fill(new Edges(-4, -4, -4, -8))).AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 46).RaycastTarget = false;
        var background = pill.Child("Background", r => r.Fill()).AddImage(Palette.Success, ImageShape.RoundedRectangle, 42);
        background.OutlineColor = Color.White.WithAlpha(0.7f);
        background.OutlineWidth = 3;
        background.RaycastTarget = false;
        pill.Child("Shine", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.45f), new Edges(14, 6, 14, 0)))
            .AddImage(Color.White.WithAlpha(0.18f), ImageShape.RoundedRectangle, 20).RaycastTarget = false;
        HudArt.Icon(pill.Child("Emblem", r => r.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(62, 62), new Vector2(0, 0.5f))), MemoArt.Cards);
        var counter = pill.Child("Counter", r => r.Place(new Vector2(0, 0), new Vector2(74, 6), new Vector2(120, 50), new Vector2(0, 0))).AddLabel("0", 40, Color.White);
        counter.Bold = true;
        counter.RaycastTarget = false;
        counter.ShadowColor = new Color(20, 10, 40, 170);
        counter.ShadowOffset = new Vector2(0, 3);
        var caption = Text(pill.Child("Caption", r => r.Place(new Vector2(0, 1), new Vector2(74, -6), new Vector2(124, 26), new Vector2(0, 1))), AttemptsKey, 18, Color.White, counted: true);
        caption.ShadowColor = new Color(20, 10, 40, 150);
        caption.ShadowOffset = new Vector2(0, 2);

        var animator = pill.AddComponent<Animator>();
        // Idle keeps writing the neutral pose, so an interrupted pulse or alarm leaves no leftover
        // scale or offset.
        animator.AddState(CounterIdleState, 1f, loop: true, sample: _ => Pulse(pill, 0, 0));
        // One swell, from 1 up to 1.14 at t = 0.5 and back to 1.
        animator.AddState(CounterPulseState, 0.35f, sample: t => Pulse(pill, MathF.Sin(MathF.PI * t) * 0.14f, 0));
        // Three swings that fade out over a smaller swell: at t = 0.25 the offset is -8 * 0.75 =
        // -6 and the scale about 1.06.
        animator.AddState(CounterAlarmState, 0.6f, sample: t => Pulse(pill, MathF.Sin(MathF.PI * t) * 0.08f, MathF.Sin(t * 6 * MathF.PI) * 8f * (1 - t)));
        animator.DefaultState = CounterIdleState;
        // Leaving from any state lets an alarm cut into a running pulse, and a pulse into an
        // alarm, without waiting for idle.
        animator.AddTransition(Animator.AnyState, CounterPulseState, trigger: PulseTrigger);
        animator.AddTransition(Animator.AnyState, CounterAlarmState, trigger: AlarmTrigger);
        animator.AddTransition(CounterPulseState, CounterIdleState, exitTime: 1f);
        animator.AddTransition(CounterAlarmState, CounterIdleState, exitTime: 1f);

        var widget = root.AddComponent<RemainingAttemptsWidget>();
        widget._counter = counter;
        // Looked up on the caption's own node, so the caption has to be created with this
        // component on it; it is built above with counted set to true.
        widget._caption = caption.GetComponent<global::Halvora.Translation.Components.ParameterizedLocalizedText>();
        widget._background = background;
        widget._min = CounterMin;
        widget._max = CounterMax;
        widget._minColor = Palette.Danger;
        widget._averageColor = Palette.PrimaryDark;
        widget._maxColor = Palette.Success.Shade(-0.1f);
        widget._animator = animator;
        // The lowest band fires the alarm, and the two others share the pulse. The callbacks hold
        // the animator directly, so they depend on the trigger names declared on it above.
        widget._onMinThreshold.Add(() => animator.SetTrigger(AlarmTrigger));
        widget._onAverageThreshold.Add(() => animator.SetTrigger(PulseTrigger));
        widget._onMaxThreshold.Add(() => animator.SetTrigger(PulseTrigger));
    }

    /// <summary>
    /// Grow is added to a scale of 1 on both axes, and shake is a sideways offset from the centre.
    /// Both are absolute rather than added to the last sample, so repeated calls do not drift.
    /// </summary>
    private static void Pulse(Node pill, float grow, float shake)
    {
        pill.Rect.LocalScale = new Vector2(1f + grow);
        pill.Rect.AnchoredPosition = new Vector2(shake, 62);
    }

    /// <summary>The free accept: a green pill that grants the attempts for a tap.</summary>
    private static void BuildFreeAccreditAttempts(Node root)
    {
        var node = root.Child("AcceptFree", r => r.Fill());
        node.AddImage(Palette.Success.Shade(-0.4f), ImageShape.RoundedRectangle, 39);
        // The face stops 6 units short of the bottom, which leaves the darker plate visible there
        // as an edge. The emblem's offset of -3 below is half of that and keeps it centred on the
        // face.
        var face = node.Child("Face", r => r.Fill(new Edges(0, 0, 0, 6))).AddImage(Palette.Success, ImageShape.RoundedRectangle, 39);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.Success.Shade(-0.18f);
        face.OutlineColor = Color.White.WithAlpha(0.6f);
        face.OutlineWidth = 3;
        face.RaycastTarget = false;
        HudArt.Icon(node.Child("Emblem", r => r.Place(new Vector2(0, 0.5f), new Vector2(16, -3), new Vector2(50, 50), new Vector2(0, 0.5f))), MemoArt.Cards);
        Text(node.Child("Text", r => r.Fill(new Edges(70, 4, 20, 10))), AccreditFreeKey, 28, Color.White);
        // The button sits on the plate's node, as the face takes no raycasts, while its target
        // graphic is the face.
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        root.AddComponent<FreeAccreditAttemptsWidget>()._accept = button;
    }

    /// <summary>
    /// The no-attempts popup with <paramref name="accreditTemplate"/> in its accredit slot; a host
    /// registers its own variant with its own ways to earn attempts.
    /// </summary>
    public static void BuildNoRemainingAttempts(Node root, string accreditTemplate)
    {
        var (popup, card) = Popup(root, "NoAttemptsPopup", 430, Palette.Danger, NoAttemptsTitleKey, NoAttemptsTextKey, 110);
        var slot = card.Child("AccreditSlot", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(340, 84), new Vector2(0.5f, 0)));
        // The view is created here and now, so the name must already resolve to a template that
        // yields an AccreditAttemptsWidget. Nothing in this method catches a failure, so the popup
        // would not be finished.
        var accredit = ViewTemplates.Create<AccreditAttemptsWidget>(accreditTemplate, slot);
        var cancel = QuietButton(card, "NoAttemptsCancel", NoAttemptsCancelKey, 330);
        var widget = root.AddComponent<NoRemainingAttemptsWidget>();
        // The widget receives the whole popup, not just the card inside it.
        widget._content = popup;
        widget._cancel = cancel;
        widget._accredit = accredit;
    }

    /// <summary>
    /// The exit button hangs on the root beside the popup, so it does not depend on the popup being
    /// visible. Cancel gets the coloured button and accept the quiet one, which puts the weight on
    /// staying in the game.
    /// </summary>
    private static void BuildExit(Node root)
    {
        var tryExit = RoundButton(root, "ExitButton", new Vector2(0, 0), new Vector2(20, 20), Palette.Secondary, MemoArt.Exit);
        var (popup, card) = Popup(root, "ExitPopup", 420, Palette.Secondary, ExitTitleKey, ExitTextKey, 110);
        var cancel = PopupButton(card, "ExitCancel", ExitCancelKey, 210, Palette.Success, Color.White);
        var accept = QuietButton(card, "ExitAccept", ExitAcceptKey, 320);
        var widget = root.AddComponent<ExitMemoWidget>();
        widget._tryExitButton = tryExit;
        widget._cancelButton = cancel;
        widget._acceptButton = accept;
        widget._popup = popup;
    }

    private static void BuildTutorialInfo(Node root)
    {
        var info = RoundButton(root, "InfoButton", new Vector2(1, 0), new Vector2(-20, 20), Palette.Geography, MemoArt.Info);
        var (popup, card) = Popup(root, "RulesPopup", 560, Palette.Geography, RulesTitleKey, RulesTextKey, 210);
        // Three small cards: one face down, then a matched pair.
        var row = card.Child("Example", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(260, 110), new Vector2(0.5f, 0)));
        // Both open cards draw this one entry, which is what makes them a pair. It needs at least
        // one face in the list.
        var (_, sportColor, sportIcon) = MemoArt.Faces[0];
        for (var i = 0; i < 3; i++)
        {
            // OnDraw runs after the loop has moved on, when i would be 3. Without the copy no card
            // would match index 0, and all three would show a face.
            var index = i;
            // Steps of 96 for cards 80 wide leave gaps of 16, with left edges at 0, 96 and 192.
            var mini = row.Child("Mini" + i, r => r.Place(new Vector2(0, 0), new Vector2(i * 96, 0), new Vector2(80, 104), Vector2.Zero)).AddComponent<CustomGraphic>();
            mini.RaycastTarget = false;
            mini.OnDraw = (r, rect, g) =>
            {
                if (index == 0)
                {
                    MemoArt.Back(r, rect, g);
                }
                else
                {
                    MemoArt.Face(r, rect, g, sportColor, sportIcon);
                }
            };
        }

        var close = PopupButton(card, "RulesClose", RulesCloseKey, 440, Palette.Primary, Palette.TextOnPrimary);
        var widget = root.AddComponent<MemoTutorialinfoWidget>();
        widget._infoButton = info;
        widget._closeButton = close;
        widget._popup = popup;
        widget._showFirstTimeOnEnabled = true;
    }
}
