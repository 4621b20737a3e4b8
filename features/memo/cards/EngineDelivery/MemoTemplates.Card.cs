/*
 * Builds the memo card's node tree and the state machine that animates it. Each state samples a
 * function of its normalized time, and those functions all end in Pose, which sets faces, scale,
 * glow, flash and alpha together so that nothing lingers from the state before. MemoCardWidget
 * fires the triggers declared on it and counts state exits to learn when an animation is over, so
 * the shape of the machine is part of its contract. Entering an animation state also plays its
 * sound.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Animator = Halvora.Engine.Animation.Animator;
using Ease = Halvora.Engine.Animation.Ease;
using EngineEasing = Halvora.Engine.Animation.Easing;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

public static partial class MemoTemplates
{
    public const string FaceDownState = "FaceDown";
    public const string FaceUpState = "FaceUp";
    public const string TurnUpState = "TurnUp";
    public const string TurnDownState = "TurnDown";
    public const string MissState = "Miss";
    public const string MatchState = "Match";
    public const string InState = "In";

    public const float TurnSeconds = 0.28f;
    public const float MissSeconds = 0.5f;
    public const float MatchSeconds = 0.6f;

    /// <summary>The deal: each card flies in from the deck under the board, one after the other.</summary>
    public const float InSeconds = 0.95f;
    /// <summary>
    /// Card n starts n * 0.04 s into the deal and flies for 0.45 s, and InSeconds has to cover
    /// both. Card 12 lands at 0.48 + 0.45 = 0.93 s, inside the 0.95 s clip; change these values and
    /// the board size together.
    /// </summary>
    private const float DealStagger = 0.04f;
    private const float DealFlight = 0.45f;

    /// <summary>
    /// The card: a content that poses for each state of its machine, face down and face up as
    /// rests, and one state per animation that returns to its rest when its clip ends.
    /// </summary>
    private static void BuildCard(Node root)
    {
        var content = root.Child("Content", r => r.Fill());
        content.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var group = content.AddComponent<CanvasGroup>();
        // Hidden until the machine first poses it, so a new card never shows before its deal.
        group.Alpha = 0;
        var glow = content.Child("Glow", r => r.Fill(new Edges(-10))).AddImage(Palette.Primary.WithAlpha(0f), ImageShape.RoundedRectangle, 30);
        glow.RaycastTarget = false;
        var shadow = content.Child("Shadow", r => r.Fill(new Edges(3, 9, 3, -7))).AddImage(new Color(6, 2, 24, 110), ImageShape.RoundedRectangle, 22);
        shadow.RaycastTarget = false;
        var back = content.Child("Back", r => r.Fill());
        var front = content.Child("Front", r => r.Fill());
        var flash = content.Child("Flash", r => r.Fill()).AddImage(Palette.Danger.WithAlpha(0f), ImageShape.RoundedRectangle, 20);
        flash.RaycastTarget = false;
        var button = root.AddComponent<Button>();

        // Omitted arguments fall back to the resting look, which is how a rest undoes the
        // animation before it.
        void Pose(bool faceUp, float scaleX = 1f, float scale = 1f, float shake = 0f, float glowing = 0f, float flashing = 0f, float alpha = 1f)
        {
            front.SetActive(faceUp);
            back.SetActive(!faceUp);
            // The floor keeps the card from collapsing to zero width in mid-turn: at t = 0.5 the
            // cosine is about 0, so the width becomes 0.02 * 1.08 of normal.
            content.Rect.LocalScale = new Vector2(MathF.Max(0.02f, scaleX) * scale, scale);
            // X returns to 0 once a shake is over, and Y is kept as it is. A caller that wants its
            // own offset must therefore set it after posing.
            if (shake != 0 || content.Rect.AnchoredPosition.X != 0)
            {
                content.Rect.AnchoredPosition = new Vector2(shake, content.Rect.AnchoredPosition.Y);
            }

            glow.Color = Palette.Primary.WithAlpha(glowing * 0.9f);
            flash.Color = Palette.Danger.WithAlpha(flashing * 0.45f);
            group.Alpha = alpha;
        }

        var animator = root.AddComponent<Animator>();
        // MemoCardWidget.Play looks this behaviour up to observe state exits and throws when the
        // animator lacks it.
        animator.AddBehaviour<ObservableStateMachineTrigger>();
        animator.AddState(FaceDownState, 1f, loop: true, sample: _ => Pose(faceUp: false));
        animator.AddState(FaceUpState, 1f, loop: true, sample: _ => Pose(faceUp: true));
        // The faces swap at t = 0.5, where the cosine has narrowed the card to a sliver, so the
        // change is not seen. The sine enlarges the card by up to 8% at the same moment.
        animator.AddState(TurnUpState, TurnSeconds, sample: t => Pose(t >= 0.5f, MathF.Abs(MathF.Cos(MathF.PI * t)), 1f + 0.08f * MathF.Sin(MathF.PI * t)));
        animator.AddState(TurnDownState, TurnSeconds, sample: t => Pose(t < 0.5f, MathF.Abs(MathF.Cos(MathF.PI * t)), 1f + 0.08f * MathF.Sin(MathF.PI * t)));
        // Four full swings that die away: at t = 1/16 the offset is 10 * 15/16, about 9.4, and at
        // t = 1 it is 0.
        animator.AddState(MissState, MissSeconds, sample: t =>
            Pose(faceUp: true, shake: MathF.Sin(t * 8 * MathF.PI) * 10f * (1 - t), flashing: MathF.Sin(MathF.PI * t)));
        // The pop peaks at 1.16 near t = 0.36 and is over by 0.71; the fade runs from 0.75 to 1.
        // The FaceUp rest that follows poses alpha 1 again, so a matched card stays out of sight
        // only once its content is hidden.
        animator.AddState(MatchState, MatchSeconds, sample: t =>
            Pose(faceUp: true, scale: 1f + 0.16f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.4f)), glowing: MathF.Min(1f, t * 3f),
                alpha: t < 0.75f ? 1f : 1f - (t - 0.75f) / 0.25f));
        animator.AddState(InState, InSeconds, sample: t => Deal(root, content, t, Pose));
        animator.DefaultState = FaceDownState;
        // Triggers leave from a rest, and each animation is a single state that leads back to a
        // rest. Play ends at the second state exit, so an extra state in between would end it too
        // early. Turn serves both directions because the current rest decides which way the card
        // goes.
        animator.AddTransition(FaceDownState, TurnUpState, trigger: MemoCardWidget.TurnTrigger);
        animator.AddTransition(FaceUpState, TurnDownState, trigger: MemoCardWidget.TurnTrigger);
        animator.AddTransition(FaceUpState, MissState, trigger: MemoCardWidget.MissTrigger);
        animator.AddTransition(FaceUpState, MatchState, trigger: MemoCardWidget.MatchTrigger);
        animator.AddTransition(FaceDownState, InState, trigger: MemoCardWidget.InTrigger);
        animator.AddTransition(TurnUpState, FaceUpState, exitTime: 1f);
        animator.AddTransition(TurnDownState, FaceDownState, exitTime: 1f);
        animator.AddTransition(MissState, FaceUpState, exitTime: 1f);
        animator.AddTransition(MatchState, FaceUpState, exitTime: 1f);
        animator.AddTransition(InState, FaceDownState, exitTime: 1f);
        // Both cards of a pair enter their state, but MemoSounds plays a given sound once per
        // frame, so a pair that starts together is heard once.
        animator.StateEntered += state =>
        {
            switch (state)
            {
                case TurnUpState or TurnDownState:
                    MemoSounds.Play(MemoSounds.Flip);
                    break;
                case MissState:
                    MemoSounds.Play(MemoSounds.Miss);
                    break;
                case MatchState:
                    MemoSounds.Play(MemoSounds.Match);
                    break;
                case InState:
                    MemoSounds.Play(MemoSounds.Deal);
                    break;
            }
        };

        // These references must be set before the widget's Start runs, since it throws when the
        // back container is missing.
        var card = root.AddComponent<MemoCardWidget>();
        card.button = button;
        card._content = content;
        card._frontContainer = front;
        card._backContainer = back;
        card._animator = animator;
    }

    // The card's own flight within the deal: it waits its turn by its place on the board, then
    // flies from the deck below the board's centre to its place, growing as it lands.
    private static void Deal(Node root, Node content, float t, PoseFunc pose)
    {
        // The card's own progress, below 0 while it waits and above 1 once it has landed. For
        // sibling 3 at t = 0.5 it is (0.475 - 0.12) / 0.45, about 0.79.
        var local = (t * InSeconds - root.SiblingIndex * DealStagger) / DealFlight;
        var board = root.Parent?.Rect.WorldRect ?? default;
        var place = root.Rect.WorldRect;
        // A card still waiting, or one whose rectangle has no width yet and so no place to fly to,
        // stays invisible.
        if (local <= 0 || place.Width <= 0)
        {
            pose(faceUp: false, alpha: 0f);
            return;
        }

        var p = EngineEasing.Evaluate(Ease.OutCubic, Math.Clamp(local, 0f, 1f));
        var deck = new Vector2(board.X + board.Width / 2, board.Bottom + 80);
        // The whole way to the deck at p = 0, shrinking to nothing at p = 1.
        var offset = (deck - place.Center) * (1 - p);
        pose(faceUp: false, scale: 0.55f + 0.45f * p, alpha: MathF.Min(1f, local * 3f));
        // Set after the pose, which would otherwise put X back to 0 and make the card rise
        // straight up from below its place.
        content.Rect.AnchoredPosition = offset;
    }

    /// <summary>
    /// A delegate of its own, because Func carries neither parameter names nor defaults. Calls made
    /// through it use the defaults written here, so keep them equal to those of Pose.
    /// </summary>
    private delegate void PoseFunc(bool faceUp, float scaleX = 1f, float scale = 1f, float shake = 0f, float glowing = 0f, float flashing = 0f, float alpha = 1f);
}
