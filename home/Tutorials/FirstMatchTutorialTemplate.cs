/*
 * Builds the node tree of the first-match overlay and hands its parts to
 * FirstMatchTutorialViewHome, which drives them. Register ties Build to the view's template name,
 * and Build makes the full-screen tap area, mascot, bubble, optional picker and hand before
 * filling the view's properties. After that the view steers the parts through animators: a "pop"
 * trigger replays the scale spring made by Pop, and the "stage" integer is read each frame by
 * MascotStagePose. The order in which children are added to the root matters, as it sets what
 * covers what and where lifted nodes go.
 */
using System.Numerics;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.SafeArea;
using Halvora.Utils.UI;

namespace Halvora.Home.Tutorials;

/// <summary>The first-match overlay drawn in the popup canvas's reference pixels (2048 high): mascot, bubble, subcategory picker and hand.</summary>
public static class FirstMatchTutorialTemplate
{
    public const string NextHintKey = "tuto_main_next";
    private static readonly Color Cream = Color.FromHex("#fff8ec");
    private static readonly Color Ink = Color.FromHex("#2a1850");

    /// <summary>
    /// The view calls this before each creation, so the check makes repeated calls harmless.
    /// </summary>
    public static void Register()
    {
        if (!ViewTemplates.IsRegistered(FirstMatchTutorialViewHome.TemplateName))
        {
            ViewTemplates.Register(FirstMatchTutorialViewHome.TemplateName, Build);
        }
    }

    private static void Build(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<FirstMatchTutorialViewHome>();
        // A tap anywhere outside the lifted button moves the tutorial on.
        var next = root.Child("NextStageButton", r => r.Fill());
        // The clear image is what makes an invisible full-screen node tappable; the glow, tail and
        // bubble images turn their raycasts off so that they don't take its taps.
        next.AddImage(Color.Clear).RaycastTarget = true;
        var nextButton = next.AddComponent<Button>();
        var safe = root.Child("SafeArea", r => r.Fill());
        safe.AddComponent<SafeAreaFixer>();

        var glow = safe.Child("MascotGlow", r => r.Place(new Vector2(0.22f, 0.89f), Vector2.Zero, new Vector2(400, 400), new Vector2(0.5f, 0.5f)));
        var glowImage = glow.AddImage(Palette.SurfaceLight.WithAlpha(0.6f), ImageShape.Circle);
        glowImage.OutlineColor = Palette.Primary.WithAlpha(0.5f);
        glowImage.OutlineWidth = 8;
        glowImage.RaycastTarget = false;
        // Starts at 1.25 of its size, so the glow shrinks into place while the bubble below grows
        // from 0.85.
        var shadowAnimator = Pop(glow, 0.35f, 1.25f);

        var holder = safe.Child("Mascot", r => r.Place(new Vector2(0.22f, 0.87f), Vector2.Zero, new Vector2(520, 600), new Vector2(0.5f, 0.5f)));
        // MascotStagePose writes the scale again every frame from its own 0.62, so change both
        // together.
        holder.Rect.LocalScale = new Vector2(0.62f);
        HomeTemplates.BuildMascot(holder);
        var poseAnimator = holder.AddComponent<Animator>();
        // This state moves nothing; the animator serves to carry the "stage" value from the view
        // to MascotStagePose.
        poseAnimator.AddState("Idle", 1f, loop: true);
        poseAnimator.DefaultState = "Idle";
        holder.AddComponent<MascotStagePose>().Animator = poseAnimator;

        // The bubble's tail sits behind it, pointing down at the mascot.
        var tail = safe.Child("DialogTail", r => r.Place(new Vector2(0.6f, 0.77f), new Vector2(-290, 148), new Vector2(80, 80), new Vector2(0.5f, 0.5f)));
        var bubble = safe.Child("Dialog", r => r.Place(new Vector2(0.6f, 0.77f), Vector2.Zero, new Vector2(760, 300), new Vector2(0.5f, 0.5f)));
        // Turned by 45 degrees, the square becomes a diamond. Its centre lies 148 below the
        // bubble's centre, 2 short of the bottom edge at 150, so about half of it shows as the
        // tail.
        tail.Rect.LocalRotation = 45;
        var tailImage = tail.AddImage(Cream, ImageShape.RoundedRectangle, 10);
        tailImage.OutlineColor = Palette.Primary;
        tailImage.OutlineWidth = 6;
        tailImage.RaycastTarget = false;
        var card = bubble.AddImage(Cream, ImageShape.RoundedRectangle, 60);
        card.OutlineColor = Palette.Primary;
        card.OutlineWidth = 6;
        card.RaycastTarget = false;
        var text = UiFactory.Label(bubble, "Text", string.Empty, 54, Ink);
        text.Wrap = true;
        text.AutoShrink = true;
        text.MinFontSize = 30;
        text.LineSpacing = 1.1f;
        // The 90 at the bottom keeps the text clear of the hint, which takes the strip from 24 to
        // 84 above the bubble's lower edge.
        text.Node.Rect.Fill(new Edges(50, 36, 50, 90));
        var hint = UiFactory.Label(bubble, "NextHint", Translate(NextHintKey), 38, Palette.PrimaryDark.Shade(-0.2f), TextAlign.MiddleRight);
        hint.Bold = true;
        hint.Wrap = false;
        hint.AutoShrink = true;
        hint.Node.Rect.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(50, 0, 50, 0));
        hint.Node.Rect.Pivot = new Vector2(0.5f, 1);
        // With anchors at both sides the width is relative: 760 - 100 leaves 660.
        hint.Node.Rect.SizeDelta = new Vector2(-100, 60);
        hint.Node.Rect.AnchoredPosition = new Vector2(0, -24);
        var dialogAnimator = Pop(bubble, 0.25f, 0.85f);

        // The custom board's subcategory picker, drawn for a phone screen and scaled up to the overlay's.
        if (Halvora.Translation.Service.TranslatorProvider.IsInitialized)
        {
            var picker = root.Child("SubcategoryPicker", r => r.Fill()).Child("Phone");
            picker.AddComponent<ReferenceSizeFitter>();
            view._topicSubcategoriesSelectionView = new TopicSubcategoryView(picker, Halvora.Translation.Service.TranslatorProvider.GetTranslator());
        }

        // Keep this the root's last child: the view inserts lifted nodes just before the last one.
        // It stays hidden until the last stage has lifted something, and lifting also sets its
        // position.
        var hand = root.Child("Hand", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(170, 210), new Vector2(0.2f, 0.1f)));
        PointingHand.Build(hand);
        hand.SetActive(false);

        view._dialogText = text;
        view._dialogParent = bubble;
        view._nextStageButton = nextButton;
        view._nextStageText = hint.Node;
        view._hand = hand;
        view._dialogueAnimator = dialogAnimator;
        view._mascotAnimators = [poseAnimator];
        view._mascotShadowAnimator = shadowAnimator;
    }

    /// <summary>A "pop" trigger that springs the node in from <paramref name="from"/> of its size.</summary>
    private static Animator Pop(Node node, float seconds, float from)
    {
        var animator = node.AddComponent<Animator>();
        animator.AddState("Pop", seconds, sample: t =>
        {
            // OutBack runs past 1 before settling, which gives the spring: from 0.85, e = 1.1
            // gives 1.015, and e = 1 gives exactly 1.
            var e = Easing.Evaluate(Ease.OutBack, t);
            node.Rect.LocalScale = new Vector2(from + (1 - from) * e);
        });
        // Holds the node at full size once the pop has ended.
        animator.AddState("Idle", 1f, loop: true, sample: _ => node.Rect.LocalScale = Vector2.One);
        animator.DefaultState = "Idle";
        animator.AddTransition("Pop", "Idle", exitTime: 1f);
        animator.AddTransition(Animator.AnyState, "Pop", trigger: "pop");
        return animator;
    }

    private static string Translate(string key) =>
        Halvora.Translation.Service.TranslatorProvider.IsInitialized ? Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate(key) : key;

    /// <summary>Leans the mascot into each stage: a greeting, then towards the bubble, then towards the play button.</summary>
    private sealed class MascotStagePose : Component
    {
        private float time;

        public Animator? Animator { get; set; }

        protected override void Update()
        {
            time += Host.Clock.UnscaledDeltaTime;
            // Without an animator the pose stays the greeting of stage 0.
            var stage = Animator?.GetInteger("stage") ?? 0;
            var target = stage switch
            {
                0 => 4f * MathF.Sin(time * 3f),
                1 => -8f,
                _ => 10f,
            };
            var rect = Node.Rect;
            // Covers a share of the remaining angle each frame: at 60 frames a second about 13%,
            // so from 0 towards -8 the first step is about -1.07. The clamp stops a frame longer
            // than 0.125 s from overshooting the target.
            rect.LocalRotation += (target - rect.LocalRotation) * Math.Clamp(Host.Clock.UnscaledDeltaTime * 8f, 0, 1);
            // From stage 2 on the scale swings between 0.62 and 0.65; Abs turns the sine into hops
            // that never go below the resting size.
            var bounce = stage >= 2 ? 0.03f * MathF.Abs(MathF.Sin(time * 4f)) : 0f;
            rect.LocalScale = new Vector2(0.62f + bounce, 0.62f + bounce);
        }
    }
}
