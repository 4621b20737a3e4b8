/*
 * Builds the reward popup's node tree in code and registers it as a view template. Build attaches
 * the view, then fills its fields while making the coins counter, cards, chest and buttons; the
 * cards come before the chest because the chest's animation moves them. The chest's animator
 * samples ChestPoses, which writes position, scale, rotation and alpha straight onto those nodes
 * and reads the number of rewards from an animator parameter. Four looks share one set of chest
 * nodes and only swap sprites and tints. The opening sound is synthesised on demand when no clip
 * of that name exists.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.Utils.UI.SpriteUtilities;
using static Halvora.Home.Screens.HomeTemplates;

namespace Halvora.Home.Popups;

/// <summary>
/// The reward popup over a dimmed screen: the coins counter, three item cards above the chest,
/// and the buttons below it. The chest's animator plays idle, open (the items fly out to their
/// cards, one to three of them), opened and claim.
/// </summary>
public static class RewardViewTemplate
{
    public const string IdleState = "Idle";
    public const string OpenState = "Open";
    public const string OpenedState = "Opened";
    public const string ClaimState = "Claim";
    public const float OpenSeconds = 1.2f;

    // Centre of the chest and of the item row, from the middle of the popup canvas.
    private const float ChestY = 200f;
    /// <summary>
    /// Y grows downwards, so the row at -400 stands above the chest at 200. ChestPoses derives the
    /// items' flight path from both values, so changing either one moves the path as well.
    /// </summary>
    private const float ItemsY = -400f;
    /// <summary>
    /// Measured between card centres: with cards 300 wide it leaves gaps of 40, and three cards
    /// take 980 of the row's 1040.
    /// </summary>
    private const float ItemSpacing = 340f;
    private static readonly Vector2 ItemSize = new(300, 380);

    public static void Register()
    {
        PopupTemplates.Register();
        if (!ViewTemplates.IsRegistered(RewardView.TemplateName))
        {
            ViewTemplates.Register(RewardView.TemplateName, Build);
        }
    }

    /// <summary>The items' own icons: one picture per resource, whatever the amount.</summary>
    public static RewardItemIconConfiguration FlatIcons()
    {
        var repository = ResourceIcons.Repository;
        var icons = Enum.GetValues<ResourceType>()
            .Select(type => new RewardItemIcon(type.GetBackendId(), repository.GetSpriteFor(type), []))
            .ToList();
        // The first argument is whatever sprite the repository gives for the value -1, so the
        // repository has to answer for that value as well as for the declared types.
        return new RewardItemIconConfiguration(repository.GetSpriteFor((ResourceType)(-1)), icons);
    }

    private static void Build(Node root)
    {
        root.Rect.Fill();
        // The view is attached empty and receives its references as the rest of Build runs, so its
        // fields are complete only once Build returns.
        var view = root.AddComponent<RewardView>();
        view._iconConfiguration = FlatIcons();
        var backdrop = root.AddImage(Palette.Overlay);
        backdrop.Gradient = GradientDirection.Vertical;
        backdrop.GradientColor = Palette.BackgroundBottom.WithAlpha(0.92f);

        var content = root.Child("Content", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 2048)));
        var title = Text(content, "Title", "reward_popup_title", 96f, Palette.Primary);
        title.Bold = true;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f).WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0, 6);
        title.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -700), new Vector2(900, 130), new Vector2(0.5f, 0.5f));

        view._coinsHud = CoinsCounter(content);
        var items = content.Child("Items", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, ItemsY), new Vector2(1040, ItemSize.Y)));
        // ToArray creates the nodes once, here; a lazy sequence would build new cards each time it
        // was read. The next line needs at least three, and a fourth would be animated but have no
        // field on the view.
        var cards = Enumerable.Range(1, RewardView.ItemViews).Select(i => Item(items, "Reward" + i)).ToArray();
        (view.reward1, view.reward2, view.reward3) = (cards[0], cards[1], cards[2]);

        BuildChest(view, content, cards);
        // The items come out in front of the chest.
        items.SetAsLastSibling();
        // Added after the items were moved to the front, so the buttons come later still in
        // sibling order.
        Buttons(view, content);
    }

    /// <summary>
    /// The corner radius of 60 is half the height of 120, which gives round ends. The coin is 130
    /// wide and centred 30 from the left edge, so it reaches 95 inwards, and the label's inset of
    /// 110 keeps the digits clear of it.
    /// </summary>
    private static CoinsHudView CoinsCounter(Node parent)
    {
        var pill = parent.Child("CoinsHud", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -880), new Vector2(420, 120), new Vector2(0.5f, 0.5f)));
        var bg = pill.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 60);
        bg.OutlineColor = Palette.Primary;
        bg.OutlineWidth = 6;
        var coin = ResourceIcons.Repository.GetSpriteFor(ResourceType.coins);
        var icon = pill.Child("Coin", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(130, 130), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        icon.Texture = coin.Texture;
        icon.SourceRect = coin.Rect;
        icon.RaycastTarget = false;
        var label = UiFactory.Label(pill, "Coins", "0", 64f, Palette.TextPrimary);
        label.Bold = true;
        label.Node.Rect.Fill(new Edges(110, 0, 30, 0));
        var animator = pill.AddComponent<Animator>();
        CoinsHudView.AuthorAnimations(animator, label);
        var hud = pill.AddComponent(new CoinsHudView { _coins = label, _animator = animator });
        // The counter starts hidden; it is switched on through the returned component's node.
        pill.SetActive(false);
        return hud;
    }

    /// <summary>
    /// The outer node carries what the animation changes: position, scale and the CanvasGroup's
    /// alpha. All the art sits in the child Card, so the poses never disturb its layout.
    /// </summary>
    private static RewardItemView Item(Node parent, string name)
    {
        var node = parent.Child(name, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, ItemSize, new Vector2(0.5f, 0.5f)));
        node.AddComponent<CanvasGroup>();
        var card = node.Child("Card", r => r.Fill());
        var bg = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 44f);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 6;
        bg.RaycastTarget = false;
        Shape(card, "Glow", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(230, 230), Palette.Primary.WithAlpha(0.18f));
        // The icon hangs from the card's top edge, the name and amount from its bottom edge. At a
        // height of 380 the icon spans 30 to 230, the name 232 to 288 and the amount 292 to 368,
        // so a shorter card would make them overlap.
        var icon = card.Child("Icon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(200, 200), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var rewardName = UiFactory.Label(card, "Name", string.Empty, 40f, Palette.TextSecondary);
        // With wrapping off, a long name stays on one line and shrinks from 40 towards 22 instead.
        rewardName.AutoShrink = true;
        rewardName.MinFontSize = 22f;
        rewardName.Wrap = false;
        rewardName.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(270, 56), new Vector2(0.5f, 0.5f));
        var amountBox = card.Child("Amount", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(230, 76), new Vector2(0.5f, 0.5f)));
        amountBox.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 38).RaycastTarget = false;
        var quantity = UiFactory.Label(amountBox, "Quantity", string.Empty, 56f, Palette.TextPrimary);
        quantity.Bold = true;
        quantity.AutoShrink = true;
        quantity.MinFontSize = 28f;
        quantity.Node.Rect.Fill(new Edges(12, 0, 12, 0));
        return node.AddComponent(new RewardItemView { icon = icon, rewardName = rewardName, quantity = quantity });
    }

    /// <summary>
    /// Children are created from back to front: rays, light, shadow, box, sparks. The parts that
    /// shake together sit under Box, so the rays, light and shadow stay still while it moves.
    /// </summary>
    private static void BuildChest(RewardView view, Node parent, RewardItemView[] items)
    {
        var chest = parent.Child("Chest", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, ChestY), new Vector2(600, 600), new Vector2(0.5f, 0.5f)));
        var raysNode = chest.Child("Rays", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(1100, 1100), new Vector2(0.5f, 0.5f)));
        var rays = raysNode.AddImage(Color.White);
        rays.Texture = RewardChestArt.Burst.Texture;
        rays.SourceRect = RewardChestArt.Burst.Rect;
        rays.RaycastTarget = false;
        var light = Picture(chest, "Light", new Vector2(0, -70), new Vector2(700, 700), new Vector2(0.5f, 0.5f));
        Show(light, RewardChestArt.Halo);
        // The shadow is the halo picture flattened to 620 by 110 and tinted black. Dress leaves it
        // alone, so it is the same for each look.
        var shadow = Picture(chest, "Shadow", new Vector2(0, 250), new Vector2(620, 110), new Vector2(0.5f, 0.5f));
        Show(shadow, RewardChestArt.Halo);
        shadow.Color = Color.Black.WithAlpha(0.55f);

        // The box shakes as one; the lid swings up from its back edge.
        var box = chest.Child("Box", r => r.Fill());
        // Made before the body and lid so that they cover it. The glow is its child, so switching
        // the mouth off hides both.
        var mouth = Shape(box, "Mouth", new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(480, 70), Palette.BackgroundBottom, ImageShape.RoundedRectangle, 30);
        var glow = Shape(mouth.Node, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(420, 40), Palette.Warning, ImageShape.RoundedRectangle, 20);
        var body = Picture(box, "Body", new Vector2(0, 65), new Vector2(560, 350), new Vector2(0.5f, 0.5f));
        // The pivot on the lower edge makes the lid tilt about its base. The position must equal
        // LidClosed in ChestPoses, which overwrites it on each sample.
        var lid = Picture(box, "Lid", new Vector2(0, -88), new Vector2(560, 245), new Vector2(0.5f, 1f));
        var sparks = chest.Child("Sparks", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(10, 10), new Vector2(0.5f, 0.5f)));
        var burst = sparks.AddComponent<ParticleEffect>();
        burst.Loop = false;
        burst.Lifetime = 0.9f;
        burst.MinSpeed = 420f;
        burst.MaxSpeed = 900f;
        burst.Spread = 140f;
        burst.Gravity = new Vector2(0, 1300);
        burst.StartSize = 26f;
        burst.EndSize = 6f;
        burst.Colors = [Palette.Primary, Palette.Warning, Palette.Accent, Palette.Secondary, Color.White];

        // Body and lid have no art until one of the controllers' callbacks runs this. Rays and
        // light get only their hue here, with alpha 0; ChestPoses.Glow then changes the alpha and
        // keeps the hue.
        void Dress(RewardChestArt.Look look)
        {
            Show(body, look.BodySprite);
            Show(lid, look.LidSprite);
            rays.Color = look.Glow.WithAlpha(0);
            light.Color = look.Glow.WithAlpha(0);
            glow.Color = look.Glow;
        }

        // The four callbacks dress the same nodes, so the last one called decides which chest is
        // seen.
        view.woodenChestController = new ChestAnimationController(RewardChestArt.Wooden.Name, () => Dress(RewardChestArt.Wooden));
        view.silverChestController = new ChestAnimationController(RewardChestArt.Silver.Name, () => Dress(RewardChestArt.Silver));
        view.goldChestController = new ChestAnimationController(RewardChestArt.Gold.Name, () => Dress(RewardChestArt.Gold));
        view.platinumChestController = new ChestAnimationController(RewardChestArt.Platinum.Name, () => Dress(RewardChestArt.Platinum));

        var animator = chest.AddComponent<Animator>();
        chest.AddComponent(new ChestAnimationEvents { View = view });
        var poses = new ChestPoses(animator, box.Rect, lid.Node.Rect, mouth.Node, rays, light, items);
        animator.AddState(IdleState, 2f, loop: true, poses.Idle);
        // The sparks fire at 0.42, after the lid starts to lift at 0.36 and before the first item
        // leaves at 0.45. The last item lands at 0.99, just ahead of OnChestOpened.
        animator.AddState(OpenState, OpenSeconds, sample: poses.Open)
            .AddEvent(0.42f, "Burst")
            .AddEvent(1f, nameof(ChestAnimationEvents.OnChestOpened));
        animator.AddState(OpenedState, 3f, loop: true, poses.Opened);
        animator.AddState(ClaimState, 0.45f, sample: poses.Claim);
        animator.AddTransition(IdleState, OpenState, trigger: "openChest");
        animator.AddTransition(OpenState, OpenedState, exitTime: 1f);
        // This trigger can cut in halfway through the shake, which is why the Opened pose sets the
        // box, lid and glow itself and does not count on Open having finished.
        animator.AddTransition(Animator.AnyState, OpenedState, trigger: "endAnimation");
        animator.AddTransition(Animator.AnyState, ClaimState, trigger: "claimReward");
        animator.DefaultState = IdleState;
        animator.EventFired += name =>
        {
            if (name == "Burst")
            {
                burst.Burst(60);
            }
        };
        view._animator = animator;
        view._chest = chest;
        // Hidden once everything is wired; the view holds the node in _chest to switch it on.
        chest.SetActive(false);
        RegisterChestSound();
    }

    /// <summary>
    /// Open, skip, claim and double all stand at y 690, so they are meant to be shown one at a
    /// time. Continue sits at 880, clear of them: the tallest ends at 775 and it starts at 815.
    /// </summary>
    private static void Buttons(RewardView view, Node parent)
    {
        // Each size is written twice, once for BigButton and once here, so change both together.
        Button At(Button button, float y, Vector2 size)
        {
            button.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), size, new Vector2(0.5f, 0.5f));
            return button;
        }

        view.openButton = At(BigButton(parent, "OpenButton", "reward_popup_open", Palette.Primary, Palette.TextOnPrimary, new Vector2(600, 170), 76f), 690, new Vector2(600, 170));
        view.skipButton = At(BigButton(parent, "SkipButton", "reward_popup_skip", Palette.SurfaceLight, Palette.TextPrimary, new Vector2(380, 130), 56f), 690, new Vector2(380, 130));
        view.claimButton = At(BigButton(parent, "ClaimButton", "claim", Palette.Success, Palette.TextPrimary, new Vector2(600, 170), 76f), 690, new Vector2(600, 170));

        var doubleTitle = Text(parent, "DoubleTitle", "reward_popup_double_title", 60f, Palette.Warning);
        doubleTitle.Bold = true;
        doubleTitle.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 530), new Vector2(900, 90), new Vector2(0.5f, 0.5f));
        view.duplicateTitleText = doubleTitle.Node;

        var doubleButton = At(BigButton(parent, "DoubleRewardButton", "reward_popup_double", Palette.Accent, Palette.SurfaceDark, new Vector2(640, 170), 68f), 690, new Vector2(640, 170));
        // Depends on BigButton naming its children Face and Label; with another name this line
        // throws while the popup is being built. The wide left inset makes room for the play
        // badge.
        doubleButton.Node.Find("Face")!.Find("Label")!.Rect.Fill(new Edges(150, 0, 40, 0));
        var play = Shape(doubleButton.Node, "Video", new Vector2(0, 0.5f), new Vector2(95, -4), new Vector2(96, 96), Palette.SurfaceDark);
        var triangle = play.Node.Child("Play", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(5, 0), new Vector2(48, 48), new Vector2(0.5f, 0.5f))).AddImage(Palette.Accent);
        triangle.Texture = PlayTriangle.Value;
        triangle.SourceRect = new RectF(0, 0, 64, 64);
        triangle.RaycastTarget = false;
        view.duplicateRewardButton = doubleButton;

        view.continueButton = At(BigButton(parent, "ContinueButton", "reward_popup_continue", Palette.SurfaceLight, Palette.TextPrimary, new Vector2(440, 130), 54f), 880, new Vector2(440, 130));
    }

    /// <summary>
    /// Drawn on first use and then shared by later popups. It is white so that the image's own
    /// colour tints it.
    /// </summary>
    private static readonly Lazy<UiTexture> PlayTriangle = new(() => UiTexture.Generate(64, 64, (x, y) =>
    {
        // Maps pixel centres to the range -1 to 1: pixel 0 becomes about -0.98 and pixel 63 about
        // 0.98.
        var p = new Vector2((x + 0.5f) / 32 - 1, (y + 0.5f) / 32 - 1);
        var inside = IconShapes.Polygon(p, [new(-0.7f, -0.85f), new(0.9f, 0), new(-0.7f, 0.85f)]);
        // The distance is negative inside the shape, and 32 turns it back into pixels. On the edge
        // alpha is 0.5, and half a pixel further out it is 0, which smooths the outline.
        return Color.White.WithAlpha(Math.Clamp(0.5f - inside * 32, 0, 1));
    }));

    private static Image Picture(Node parent, string name, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var image = parent.Child(name, r => r.Place(new Vector2(0.5f, 0.5f), position, size, pivot)).AddImage(Color.White);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Texture and rectangle must change together, because the rectangle picks the sprite's area
    /// within that texture.
    /// </summary>
    private static void Show(Image image, Sprite sprite)
    {
        image.Texture = sprite.Texture;
        image.SourceRect = sprite.Rect;
    }

    /// <summary>A wooden knock, then a rising sparkle: made once where no sound of that name is shipped.</summary>
    private static void RegisterChestSound()
    {
        if (Engine.Hosting.EngineHost.Current?.Assets is not { } assets || assets.Exists(RewardView.ChestOpenedClip))
        {
            return;
        }

        // Kept by the closure, so the samples are computed at the first request and the same clip
        // is returned afterwards.
        AudioClip? made = null;
        assets.Register(RewardView.ChestOpenedClip, () => made ??= ChestSound());
    }

    private static AudioClip ChestSound()
    {
        const int rate = 22050;
        var buffer = new float[(int)(0.9f * rate)];
        // The knock lasts an eighth of a second. By then its decay is down to about 0.02, so the
        // cut is hardly heard.
        for (var i = 0; i < rate / 8; i++)
        {
            var t = i / (float)rate;
            buffer[i] += MathF.Sin(2 * MathF.PI * 120 * t) * MathF.Exp(-t * 30) * 0.9f;
        }

        // C E G C E: a bright arpeggio with a bell decay.
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f];
        for (var n = 0; n < notes.Length; n++)
        {
            // Notes start at 0.08, 0.15, 0.22, 0.29 and 0.36 seconds, and each rings on to the end
            // of the buffer, so they overlap and add up.
            var from = (int)((0.08f + n * 0.07f) * rate);
            for (var i = 0; from + i < buffer.Length; i++)
            {
                var t = i / (float)rate;
                var phase = 2 * MathF.PI * notes[n] * t;
                // The third harmonic at a quarter strength gives the bell colour. The ramp over
                // the first 60 samples, under 3 ms, avoids a click at the start of the note.
                buffer[from + i] += (MathF.Sin(phase) + 0.25f * MathF.Sin(3 * phase)) * MathF.Exp(-t * 6) * 0.35f * Math.Min(1, i / 60f);
            }
        }

        // Overlapping notes can add up beyond 1, so the whole buffer is scaled to put its loudest
        // sample at 80 percent of the 16-bit range. The knock guarantees a peak above zero for the
        // division.
        var peak = buffer.Max(MathF.Abs);
        var samples = buffer.Select(v => (short)Math.Clamp(v / peak * 0.8f * short.MaxValue, short.MinValue, short.MaxValue)).ToArray();
        return AudioClip.FromSamples(RewardView.ChestOpenedClip, samples, rate);
    }

    /// <summary>How the chest and the items stand at each moment of the chest's states.</summary>
    private sealed class ChestPoses(Animator animator, RectTransform box, RectTransform lid, Node mouth, Image rays, Image light, RewardItemView[] items)
    {
        private static readonly Vector2 LidClosed = new(0, -88);
        private static readonly Vector2 LidOpen = new(0, -205);
        /// <summary>
        /// The chest's mouth seen from the item row's centre: 400 + 200 - 110 = 490, so items start
        /// 490 below their row.
        /// </summary>
        private static readonly Vector2 Mouth = new(0, ItemsY * -1 + ChestY - 110);

        public void Idle(float t)
        {
            var bob = MathF.Sin(t * MathF.PI * 2);
            // Width and height change in opposite directions by 1.5 percent, so the box seems to
            // breathe instead of growing.
            box.LocalScale = new Vector2(1 + 0.015f * bob, 1 - 0.015f * bob);
            box.LocalRotation = 0;
            box.AnchoredPosition = new Vector2(0, -6 * bob);
            Lid(0);
            Glow(0, 0.18f + 0.06f * bob);
            foreach (var item in items)
            {
                // Progress 0 scales the item to nothing, which keeps the cards out of sight while
                // the chest is closed.
                Place(item, 0, 0, 0);
            }
        }

        public void Open(float t)
        {
            // Shake, then the lid flies up and the items arc out to their cards one after the other.
            var shake = Math.Clamp(t / 0.35f, 0, 1);
            var settled = t >= 0.38f;
            box.LocalRotation = settled ? 0 : MathF.Sin(t * 70) * 5 * shake;
            box.LocalScale = settled ? Vector2.One : new Vector2(1 + 0.04f * shake, 1 - 0.05f * shake);
            box.AnchoredPosition = Vector2.Zero;
            var lift = Easing.Evaluate(Ease.OutBack, (t - 0.36f) / 0.16f);
            Lid(lift);
            Glow(lift, 0.18f + 0.5f * Math.Clamp((t - 0.36f) / 0.1f, 0, 1));
            rays.Node.Rect.LocalRotation = t * 40;
            var count = Count();
            for (var i = 0; i < items.Length; i++)
            {
                // Flights start at 0.45, 0.57 and 0.69 and take 0.3 each, so they overlap. Items
                // beyond the count stay at progress 0 and remain hidden.
                var start = 0.45f + i * 0.12f;
                Place(item: items[i], progress: i < count ? Math.Clamp((t - start) / 0.3f, 0, 1) : 0, index: i, count: count);
            }
        }

        public void Opened(float t)
        {
            box.LocalScale = Vector2.One;
            box.LocalRotation = 0;
            box.AnchoredPosition = Vector2.Zero;
            Lid(1);
            Glow(1, 0.6f + 0.08f * MathF.Sin(t * MathF.PI * 4));
            rays.Node.Rect.LocalRotation = 48 + t * 120;
            var count = Count();
            for (var i = 0; i < items.Length; i++)
            {
                // The offset of 0.33 puts neighbouring cards about a third of a cycle apart, so
                // they float in a wave of 8 units up and down.
                Place(items[i], i < count ? 1 : 0, i, count, bob: MathF.Sin((t * 2 + i * 0.33f) * MathF.PI * 2) * 8);
            }
        }

        public void Claim(float t)
        {
            var e = Easing.Evaluate(Ease.InBack, t);
            var count = Count();
            for (var i = 0; i < items.Length; i++)
            {
                // InBack first goes below zero, so the cards dip slightly before they rise 500.
                // Place also sets full alpha, so the fade has to be written after this call.
                Place(items[i], i < count ? 1 : 0, i, count, bob: -e * 500);
                if (items[i].Node.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = 1 - t;
                }
            }

            Glow(1, 0.6f * (1 - t));
        }

        /// <summary>
        /// Read again at each sample, so the parameter has to be set before the chest opens. The
        /// clamp keeps an odd value from spreading the cards beyond the row.
        /// </summary>
        private int Count() => Math.Clamp(animator.GetInteger(RewardView.ChestQuantityParameter), 0, RewardView.ItemViews);

        private void Lid(float lift)
        {
            // Vector2.Lerp does not clamp, so the overshoot of OutBack carries the lid a little
            // past its open position before it settles.
            lid.AnchoredPosition = Vector2.Lerp(LidClosed, LidOpen, lift);
            lid.LocalRotation = -18 * lift;
            mouth.SetActive(lift > 0.05f);
        }

        /// <summary>
        /// Both inputs are clamped because the lid's overshoot is passed in as open. An alpha of
        /// 0.6 gives the light 0.33 after the factor of 0.55.
        /// </summary>
        private void Glow(float open, float alpha)
        {
            rays.Color = rays.Color.WithAlpha(Math.Clamp(open, 0, 1) * 0.9f);
            rays.Node.Rect.LocalScale = new Vector2(0.6f + 0.4f * Math.Clamp(open, 0, 1));
            light.Color = light.Color.WithAlpha(Math.Clamp(alpha, 0, 1) * 0.55f);
        }

        private void Place(RewardItemView item, float progress, int index, int count, float bob = 0)
        {
            var rect = item.Node.Rect;
            // Centres the row for any count: one card stands at 0, two at -170 and 170, three at
            // -340, 0 and 340.
            var target = new Vector2((index - (count - 1) / 2f) * ItemSpacing, bob);
            var e = Easing.Evaluate(Ease.OutBack, progress);
            // The weight mixes 40 percent steady motion with 60 percent OutBack, which softens the
            // overshoot and still ends on the target. The sine lifts the path by up to 160 at half
            // way and adds nothing at either end.
            rect.AnchoredPosition = Vector2.Lerp(Mouth, target, Math.Clamp(progress, 0, 1) * 0.4f + e * 0.6f) + new Vector2(0, -MathF.Sin(MathF.PI * progress) * 160);
            rect.LocalScale = new Vector2(progress <= 0 ? 0 : 0.2f + 0.8f * e);
            if (progress > 0 && item.Node.GetComponent<CanvasGroup>() is { } group)
            {
                // Fully opaque after a third of the flight; this also restores the alpha that
                // Claim faded out.
                group.Alpha = Math.Clamp(progress * 3, 0, 1);
            }
        }
    }
}
