/*
 * Builds a board card in code: its nodes, its state machine, its sounds and the
 * PickAPrizeCardContainer that drives it. Each animation state samples a time t from 0 to 1 and
 * calls Pose, which writes the whole look of the card: which side shows, scale, offset, alpha and
 * the values the drawing lambdas read. Open holds the longer flip shared by the winning and the
 * cross states. Moving states play to their end and pass into a looping rest state, from which the
 * container's triggers start the next move.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

public static partial class PickAPrizeTemplates
{
    /// <summary>
    /// The states a card rests in between moves. The moving states take their names from
    /// PickAPrizeCardContainer, which waits for them.
    /// </summary>
    public const string IdleState = "Idle";
    public const string IdleSpecialState = "IdleSpecial";
    public const string SelectedShownState = "SelectedShown";
    public const string CrossShownState = "CrossShown";
    public const string ResultShownState = "ResultShown";

    /// <summary>
    /// Must leave room for the staggered entry: a box starts 0.08 s after the one before and takes
    /// 0.4 s, so sibling index 3 runs from 0.24 s to 0.64 s.
    /// </summary>
    public const float AppearSeconds = 0.7f;
    public const float OpenSeconds = 0.9f;
    public const float ResultSeconds = 0.5f;
    public const float OutSeconds = 0.45f;

    /// <summary>
    /// A gift box of the board: it pops in by its place, bobs while it waits, shakes and flips open
    /// to its reward or a red cross, glows gold when a paid retry makes every pick a winner, and
    /// slides out of the board. The open face shows whatever the card was given to show.
    /// </summary>
    private static void BuildCard(Node root, string stageType)
    {
        // An invisible image over the whole card catches the taps, so the reward image below can
        // stay out of hit testing.
        var hit = root.AddImage(Color.Clear);
        hit.RaycastTarget = true;
        var content = root.Child("Content", r => r.Fill());
        content.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var group = content.AddComponent<CanvasGroup>();
        // Keeps the card unseen until the first sampled pose, as the container holds the animator
        // off until Show.
        group.Alpha = 0;
        var pose = new CardPose();
        Art(content.Child("Box", r => r.Fill()), (r, rect, g) => PickAPrizeArt.GiftBox(r, rect, g, stageType, pose.Lift, pose.Glow));
        var box = content.Find("Box")!;
        var face = content.Child("Face", r => r.Fill(new Edges(8)));
        Art(face, (r, rect, g) => PickAPrizeArt.CardFace(r, rect, g, pose.Highlight));
        var image = face.Child("rewardImage", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(110, 110), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        image.RaycastTarget = false;
        var amount = Plain(face.Child("rewardAmount", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(170, 44), new Vector2(0.5f, 1))), string.Empty, 34, Palette.TextOnPrimary);
        face.SetActive(false);

        // Every argument left out goes back to its default, so a state describes the full pose and
        // nothing lingers from the state before, such as a glow or a shake.
        void Pose(bool open, float scaleX = 1f, float scale = 1f, float shake = 0f, float lift = 0f, float glow = 0f, bool highlight = false,
            float alpha = 1f, float dropY = 0f)
        {
            face.SetActive(open);
            box.SetActive(!open);
            pose.Lift = lift;
            pose.Glow = glow;
            pose.Highlight = highlight;
            // The flip narrows only the width, and the floor of 0.02 keeps it from reaching zero
            // at the turning point.
            content.Rect.LocalScale = new Vector2(MathF.Max(0.02f, scaleX) * scale, scale);
            content.Rect.AnchoredPosition = new Vector2(shake, dropY);
            group.Alpha = alpha;
        }

        // One full sine wave per loop, between 0.975 and 1.025. It starts and ends at 1, so the
        // loop has no visible seam.
        float Bob(float t) => 1f + 0.025f * MathF.Sin(t * 2 * MathF.PI);

        var animator = root.AddComponent<Animator>();
        animator.AddBehaviour<ObservableStateMachineTrigger>();
        animator.AddState(PickAPrizeCardContainer.ShowCardsState, AppearSeconds, sample: t =>
        {
            // Each box waits its turn by its place on the board.
            var local = Math.Clamp((t * AppearSeconds - root.SiblingIndex * 0.08f) / 0.4f, 0f, 1f);
            // Grows from 0.3 to 1 with a slight overshoot: at local = 0.8 it is 0.3 + 0.7 * 0.96 +
            // 0.12 * 0.59, about 1.04. The last term is zero at the end, so the box enters Idle at
            // scale 1.
            var s = local <= 0 ? 0.01f : 0.3f + 0.7f * Halvora.Utilities.Easings.QuadOut(local) + 0.12f * MathF.Sin(MathF.PI * local);
            Pose(open: false, scale: s, alpha: MathF.Min(1f, local * 3f));
        }).AddEvent(0.05f, PickAPrizeSounds.Flip);
        animator.AddState(IdleState, 2f, loop: true, sample: t => Pose(open: false, scale: Bob(t)));
        // The glow swings between 0.1 and 1, so it dims without going out.
        animator.AddState(IdleSpecialState, 1.2f, loop: true, sample: t => Pose(open: false, scale: Bob(t), glow: 0.55f + 0.45f * MathF.Sin(t * 2 * MathF.PI)));
        // The win sound at 0.62 comes after Open has turned the face up, at t = 0.475.
        animator.AddState(PickAPrizeCardContainer.ShowSelectedCardState, OpenSeconds, sample: t => Open(t, highlight: true, Pose))
            .AddEvent(0.05f, PickAPrizeSounds.Flip).AddEvent(0.62f, PickAPrizeSounds.Win);
        // Without the highlight there is no glow or gold rim, and the card shakes as it lands.
        animator.AddState(PickAPrizeCardContainer.ShowCrossCardState, OpenSeconds, sample: t => Open(t, highlight: false, Pose))
            .AddEvent(0.05f, PickAPrizeSounds.Flip).AddEvent(0.62f, PickAPrizeSounds.Cross);
        animator.AddState(PickAPrizeCardContainer.ShowResultsState, ResultSeconds, sample: t =>
        {
            // The sides swap at half time, when the cosine makes the card thinnest and hides the
            // change.
            var open = t >= 0.5f;
            Pose(open, scaleX: MathF.Abs(MathF.Cos(MathF.PI * t)), scale: 1f - 0.1f * t, alpha: 1f - 0.2f * t);
        }).AddEvent(0.05f, PickAPrizeSounds.Flip);
        animator.AddState(SelectedShownState, 1.5f, loop: true, sample: t => Pose(open: true, scale: 1f + 0.02f * MathF.Sin(t * 2 * MathF.PI), highlight: true));
        animator.AddState(CrossShownState, 1f, loop: true, sample: _ => Pose(open: true));
        // Holds the scale and alpha the results flip ends on, so the change of state doesn't show.
        animator.AddState(ResultShownState, 1f, loop: true, sample: _ => Pose(open: true, scale: 0.9f, alpha: 0.8f));
        animator.AddState(PickAPrizeCardContainer.OutState, OutSeconds, sample: t =>
        {
            var e = Halvora.Utilities.Easings.QuadIn(t);
            // Keeps whichever side is up, so opened and unopened cards can both leave. At t = 0.5,
            // e is 0.25: scale 0.925, alpha 0.75 and an offset of 55.
            Pose(face.ActiveSelf, scale: 1f - 0.3f * e, alpha: 1f - e, dropY: 220f * e);
        });
        animator.DefaultState = PickAPrizeCardContainer.ShowCardsState;
        animator.AddTransition(PickAPrizeCardContainer.ShowCardsState, IdleState, exitTime: 1f);
        foreach (var idle in new[] { IdleState, IdleSpecialState })
        {
            animator.AddTransition(idle, PickAPrizeCardContainer.ShowSelectedCardState, trigger: PickAPrizeCardContainer.FlipSelectedTrigger);
            animator.AddTransition(idle, PickAPrizeCardContainer.ShowResultsState, trigger: PickAPrizeCardContainer.FlipUnselectedTrigger);
        }

        // The special idle has no cross transition: once a paid retry is on, an unopened box can
        // turn only as a win or as a result.
        animator.AddTransition(IdleState, PickAPrizeCardContainer.ShowCrossCardState, trigger: PickAPrizeCardContainer.FlipCrossTrigger);
        // A crossed box picked in a paid retry opens again, now on its reward.
        animator.AddTransition(CrossShownState, PickAPrizeCardContainer.ShowCrossCardState, trigger: PickAPrizeCardContainer.FlipCrossTrigger);
        animator.AddTransition(IdleState, IdleSpecialState, trigger: PickAPrizeCardContainer.SetIdleSpecialTrigger);
        animator.AddTransition(PickAPrizeCardContainer.ShowSelectedCardState, SelectedShownState, exitTime: 1f);
        animator.AddTransition(PickAPrizeCardContainer.ShowCrossCardState, CrossShownState, exitTime: 1f);
        animator.AddTransition(PickAPrizeCardContainer.ShowResultsState, ResultShownState, exitTime: 1f);
        // Cards may be told to leave from any state, opened or not.
        animator.AddTransition(Animator.AnyState, PickAPrizeCardContainer.OutState, trigger: PickAPrizeCardContainer.MoveOutTrigger);

        var sounds = root.AddComponent<AnimatorSoundEffects>();
        // Holds the clips that the events above name; a new event sound must be added here as
        // well.
        sounds.audios.AddRange([PickAPrizeSounds.Clip(PickAPrizeSounds.Flip), PickAPrizeSounds.Clip(PickAPrizeSounds.Win), PickAPrizeSounds.Clip(PickAPrizeSounds.Cross)]);

        // The container's Awake uses the animator and the button, so both must be assigned by the
        // time it runs.
        var card = root.AddComponent<PickAPrizeCardContainer>();
        card.animator = animator;
        card.cardButton = root.AddComponent<Halvora.Engine.UI.Button>();
        // A white tint leaves the colours unchanged, so the cards don't grey out when taps are
        // switched off.
        card.cardButton.DisabledTint = Color.White;
        card.rewardImages.Add(image);
        card.rewardAmountTexts.Add(amount);
    }

    // Shake with the lid working loose, flip half-way round, then the open face lands with a bounce.
    private static void Open(float t, bool highlight, PoseFunc pose)
    {
        // The shake swells with k and is back at zero when k reaches 1, while the lift ends at the
        // 0.1 the next phase holds, so the phases join smoothly.
        if (t < 0.35f)
        {
            var k = t / 0.35f;
            pose(open: false, shake: MathF.Sin(k * 6 * MathF.PI) * 9f * k, lift: 0.1f * k, glow: highlight ? k : 0f);
            return;
        }

        // k runs from 0 to 1 over this phase. At k = 0.5 (t = 0.475) the card is at its thinnest
        // and the face replaces the box.
        if (t < 0.6f)
        {
            var k = (t - 0.35f) / 0.25f;
            pose(open: k >= 0.5f, scaleX: MathF.Abs(MathF.Cos(MathF.PI * k)), scale: 1f + 0.1f * MathF.Sin(MathF.PI * k), lift: 0.1f, glow: highlight ? 1f : 0f, highlight: highlight);
            return;
        }

        // The factor (1 - land) damps the bounce and the shake to nothing, so the card ends at
        // scale 1 with no offset, where the rest states begin.
        var land = (t - 0.6f) / 0.4f;
        pose(open: true, scale: 1f + 0.12f * MathF.Sin(MathF.PI * land) * (1 - land), highlight: highlight,
            shake: highlight ? 0f : MathF.Sin(land * 5 * MathF.PI) * 6f * (1 - land));
    }

    /// <summary>
    /// A named delegate lets Open use named and optional arguments. Calls through it take the
    /// defaults written here, so keep them equal to those of the local function Pose.
    /// </summary>
    private delegate void PoseFunc(bool open, float scaleX = 1f, float scale = 1f, float shake = 0f, float lift = 0f, float glow = 0f, bool highlight = false,
        float alpha = 1f, float dropY = 0f);

    /// <summary>
    /// One per card: Pose writes it and the box and face drawings read it. Scale, offset and alpha
    /// aren't here because they go straight to the content node and its group.
    /// </summary>
    private sealed class CardPose
    {
        public float Lift;
        public float Glow;
        public bool Highlight;
    }
}
