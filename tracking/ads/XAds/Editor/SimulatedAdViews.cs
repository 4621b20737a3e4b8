using System.Numerics;
using System.Reactive.Concurrency;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Service;

namespace Halvora.XAds.Scripts.Editor;

/// <summary>
/// Builds the simulated adverts: house adverts for the game's own features, drawn in code and
/// marked as adverts. They live in a scene of their own above the game, so a change of the game's
/// screens leaves them in place.
/// </summary>
public sealed class SimulatedAdViews
{
    public const string BannerTemplate = "Prefabs/Banner";
    public const string InterstitialTemplate = "Prefabs/Interstitial";
    public const string RewardedVideoTemplate = "Prefabs/RewardedVideo";
    public const string SceneName = "XAds";

    public const int BannerSortingOrder = 900;
    public const int FullScreenSortingOrder = 950;
    public const float BannerHeight = 112f;

    public static void RegisterTemplates()
    {
        if (!ViewTemplates.IsRegistered(BannerTemplate))
            ViewTemplates.Register(BannerTemplate, EditorEmbeddedScreenView.Build);
        if (!ViewTemplates.IsRegistered(InterstitialTemplate))
            ViewTemplates.Register(InterstitialTemplate, root => EditorFullScreenView.Build(root, rewarded: false));
        if (!ViewTemplates.IsRegistered(RewardedVideoTemplate))
            ViewTemplates.Register(RewardedVideoTemplate, root => EditorFullScreenView.Build(root, rewarded: true));
    }

    /// <summary>A deactivated banner at the position: Y runs down here, so the bottom is anchor 1.</summary>
    public EditorEmbeddedScreenView CreateBanner(AdSpacePosition position)
    {
        var root = Create(BannerTemplate);
        var y = position == AdSpacePosition.TOP ? 0f : 1f;
        root.Rect.AnchorMin = new Vector2(0, y);
        root.Rect.AnchorMax = new Vector2(1, y);
        root.Rect.Pivot = new Vector2(0.5f, y);
        root.Rect.AnchoredPosition = Vector2.Zero;
        root.Rect.SizeDelta = new Vector2(0, BannerHeight);
        return root.GetComponent<EditorEmbeddedScreenView>()!;
    }

    /// <summary>A deactivated full-screen advert that runs for <paramref name="seconds"/>.</summary>
    public EditorFullScreenView CreateFullScreen(AdSpaceType type, int seconds)
    {
        var root = Create(type == AdSpaceType.REWARDED_VIDEO ? RewardedVideoTemplate : InterstitialTemplate);
        var view = root.GetComponent<EditorFullScreenView>()!;
        view.Seconds = seconds;
        return view;
    }

    internal static string T(string key) => TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;

    private static Node Create(string template)
    {
        RegisterTemplates();
        var host = IEngineHost.Current ?? throw new InvalidOperationException("The simulated adverts need a running engine host.");
        var scene = host.Scenes.Get(SceneName) ?? LoadScene(host);
        var node = ViewTemplates.Create(template);
        node.SetActive(false);
        scene.AddRoot(node);
        return node;
    }

    private static Scene LoadScene(IEngineHost host)
    {
        if (!host.Scenes.IsRegistered(SceneName))
            host.Scenes.Register(SceneName, static _ => { });
        return host.Scenes.Load(SceneName);
    }
}

/// <summary>The simulated banner: a house advert strip; a tap on it is a click.</summary>
public sealed class EditorEmbeddedScreenView : Component
{
    public Button? button;

    public event Action? Clicked;

    private static readonly List<EditorEmbeddedScreenView> Shown = [];

    public RectTransform rectTransform => Node.Rect;

    /// <summary>
    /// How much of the bottom of the screen a banner shown there covers, in screen units (0 when
    /// none is shown): the screens that keep their controls clear of it read it. Main thread only.
    /// </summary>
    public static float CoveredBottom()
    {
        var covered = 0f;
        foreach (var view in Shown)
        {
            // Computed now: a banner shown this frame is not laid out before the frame's layout pass.
            if (view.Node.Rect.AnchorMin.Y >= 1f)
                covered = MathF.Max(covered, view.Node.Host.UI().ComputeWorldRect(view.Node).Height);
        }

        return covered;
    }

    protected override void OnEnable() => Shown.Add(this);

    protected override void OnDisable() => Shown.Remove(this);

    protected override void OnDestroy() => Shown.Remove(this);

    internal static void Build(Node root)
    {
        root.AddComponent<Canvas>().SortingOrder = SimulatedAdViews.BannerSortingOrder;
        var view = root.AddComponent<EditorEmbeddedScreenView>();
        var strip = root.AddImage(Palette.SurfaceDark);
        strip.Gradient = GradientDirection.Vertical;
        strip.GradientColor = Palette.BackgroundBottom;
        view.button = root.AddComponent<Button>();
        view.button.Clicked += () => view.Clicked?.Invoke();

        var edge = root.Child("Edge", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(0, 0, 0, -3)));
        edge.AddImage(Palette.Primary).RaycastTarget = false;

        AdTag(root, new Vector2(12, 10));
        Dice(root.Child("Dice", r => r.Place(new Vector2(0, 0.5f), new Vector2(28, 6), new Vector2(68, 68), new Vector2(0, 0.5f))));

        var headline = UiFactory.Label(root, "Headline", SimulatedAdViews.T("TID_ads_house_banner"), 24, Palette.TextPrimary, TextAlign.MiddleLeft);
        headline.Node.Rect.Fill(new Edges(112, 14, 170, 10));
        headline.Bold = true;
        headline.AutoShrink = true;
        headline.MinFontSize = 14;
        // The banner stays up across a language change: its texts follow it.
        headline.Node.AddComponent(new Halvora.Translation.Components.LocalizedText { tid = "TID_ads_house_banner" });

        var play = UiFactory.Button(root, "Play", SimulatedAdViews.T("TID_ads_house_play"), Palette.Success, 24);
        play.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-16, 4), new Vector2(140, 60), new Vector2(1, 0.5f));
        if (play.Node.GetComponentInChildren<Label>() is { } playLabel)
            playLabel.Node.AddComponent(new Halvora.Translation.Components.LocalizedText { tid = "TID_ads_house_play" });
        play.Clicked += () => view.Clicked?.Invoke();
    }

    /// <summary>The small "Ad" pill every house advert carries.</summary>
    internal static void AdTag(Node parent, Vector2 at)
    {
        var tag = parent.Child("AdTag", r => r.Place(Vector2.Zero, at, new Vector2(84, 24), Vector2.Zero));
        tag.AddImage(Palette.Warning, ImageShape.RoundedRectangle, 11).RaycastTarget = false;
        var text = UiFactory.Label(tag, "Text", SimulatedAdViews.T("TID_ads_tag"), 14, Palette.TextOnPrimary);
        text.Node.Rect.Fill(new Edges(6, 0));
        text.Bold = true;
        text.AutoShrink = true;
        text.MinFontSize = 8;
    }

    /// <summary>A die showing five: the game's own emblem.</summary>
    internal static void Dice(Node node)
    {
        var face = node.AddImage(Color.FromHex("#ffffff"), ImageShape.RoundedRectangle, 14);
        face.OutlineColor = Palette.Primary;
        face.OutlineWidth = 3;
        face.RaycastTarget = false;
        foreach (var (x, y) in new[] { (0.25f, 0.25f), (0.75f, 0.25f), (0.5f, 0.5f), (0.25f, 0.75f), (0.75f, 0.75f) })
        {
            var pip = node.Child("Pip", r => r.Place(new Vector2(x, y), Vector2.Zero, new Vector2(12, 12), new Vector2(0.5f)));
            pip.AddImage(Palette.SurfaceDark, ImageShape.Circle).RaycastTarget = false;
        }
    }
}

/// <summary>
/// The simulated full-screen advert with its countdown. The interstitial's close button appears
/// when the countdown ends; the rewarded video offers skip while it runs and close after it, so
/// only a full watch is closed.
/// </summary>
public sealed class EditorFullScreenView : Component
{
    public const string FadeIn = "fadeIn";
    public const string FadeOut = "fadeOut";
    public static readonly TimeSpan DestroyDelay = TimeSpan.FromSeconds(0.5);

    public Button? closeButton;
    public Button? skipButton;
    public Button? button;
    public Animator? animator;

    private Label? countdown;
    private Label? rewardBody;
    private double remaining;
    private bool hiding;
    private IDisposable? backHold;

    public event Action? MainClicked;

    public event Action? CloseClicked;

    public event Action? SkipClicked;

    public int Seconds
    {
        get => (int)Math.Ceiling(remaining);
        set
        {
            remaining = Math.Max(0, value);
            Refresh();
        }
    }

    public void Show()
    {
        Node.SetActive(true);
        animator?.SetTrigger(FadeIn);
    }

    /// <summary>Fades out, then goes away half a second later.</summary>
    public void Hide()
    {
        if (hiding)
            return;
        hiding = true;
        // Leaving, it gives the key back at once: the node stays a moment after it has faded out,
        // and a press then, on the screen the player sees again, is that screen's.
        ReleaseBack();
        animator?.SetTrigger(FadeOut);
        if (closeButton is not null)
            closeButton.Interactable = false;
        if (skipButton is not null)
            skipButton.Interactable = false;
        Host.MainThreadIgnoreTimeScale.Schedule(DestroyDelay, () => Node.Destroy());
    }

    // The device's back belongs to the advert while it shows: it closes it once its close is
    // offered, as the close button does, and does nothing before; the game underneath never sees it.
    protected override void OnEnable() => backHold ??= Halvora.Presentation.Popups.BackKey.Hold(OnBack);

    protected override void OnDisable() => ReleaseBack();

    protected override void OnDestroy() => ReleaseBack();

    private void ReleaseBack()
    {
        backHold?.Dispose();
        backHold = null;
    }

    /// <summary>A hidden or fading close button ignores the click, so back does nothing then.</summary>
    private void OnBack() => closeButton?.Click();

    protected override void Update()
    {
        if (remaining <= 0 || hiding)
            return;
        remaining = Math.Max(0, remaining - Host.Clock.UnscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        var running = remaining > 0;
        if (countdown is not null)
        {
            countdown.Text = Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            countdown.Node.Parent!.SetActive(running);
        }

        closeButton?.Node.SetActive(!running);
        skipButton?.Node.SetActive(running);
        // Once watched to the end the reward is earned: the warning about skipping no longer applies.
        if (rewardBody is not null)
        {
            rewardBody.Text = SimulatedAdViews.T(running ? "TID_ads_house_video_body" : "TID_ads_house_video_body_done");
        }
    }

    internal static void Build(Node root, bool rewarded)
    {
        root.AddComponent<Canvas>().SortingOrder = SimulatedAdViews.FullScreenSortingOrder;
        var group = root.AddComponent<CanvasGroup>();
        var view = root.AddComponent<EditorFullScreenView>();
        var backdrop = root.AddImage(rewarded ? Palette.SurfaceDark : Palette.BackgroundTop);
        backdrop.Gradient = GradientDirection.Vertical;
        backdrop.GradientColor = Palette.BackgroundBottom;

        var card = root.Child("Card", r => r.Place(new Vector2(0.5f), new Vector2(0, 20), new Vector2(460, 620), new Vector2(0.5f)));
        var cardImage = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 36);
        cardImage.Gradient = GradientDirection.Vertical;
        cardImage.GradientColor = Palette.SurfaceDark;
        cardImage.OutlineColor = rewarded ? Palette.Accent : Palette.Primary;
        cardImage.OutlineWidth = 4;
        EditorEmbeddedScreenView.AdTag(card, new Vector2(24, 22));

        var emblem = card.Child("Emblem", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(190, 190), new Vector2(0.5f, 0)));
        var halo = emblem.AddImage(rewarded ? Palette.Accent : Palette.Primary, ImageShape.Circle);
        halo.Gradient = GradientDirection.Vertical;
        halo.GradientColor = (rewarded ? Palette.Accent : Palette.Primary).Shade(-0.3f);
        halo.RaycastTarget = false;
        if (rewarded)
        {
            Chest(emblem.Child("Chest", r => r.Place(new Vector2(0.5f), new Vector2(0, 6), new Vector2(120, 96), new Vector2(0.5f))));
        }
        else
        {
            EditorEmbeddedScreenView.Dice(emblem.Child("Dice", r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110, 110), new Vector2(0.5f))));
        }

        var title = UiFactory.Label(card, "Title", SimulatedAdViews.T(rewarded ? "TID_ads_house_video_title" : "TID_ads_house_interstitial_title"), 34, Palette.TextPrimary);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 284), new Vector2(400, 96), new Vector2(0.5f, 0));
        title.Bold = true;
        title.AutoShrink = true;
        title.MinFontSize = 20;

        var body = UiFactory.Label(card, "Body", SimulatedAdViews.T(rewarded ? "TID_ads_house_video_body" : "TID_ads_house_interstitial_body"), 24, Palette.TextSecondary);
        body.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 386), new Vector2(400, 96), new Vector2(0.5f, 0));
        body.AutoShrink = true;
        body.MinFontSize = 14;
        if (rewarded)
        {
            view.rewardBody = body;
        }

        view.button = UiFactory.Button(card, "Main", SimulatedAdViews.T("TID_ads_house_play_now"), Palette.Success, 30);
        view.button.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(320, 84), new Vector2(0.5f, 1));
        view.button.Clicked += () => view.MainClicked?.Invoke();

        // The countdown sits where the close button will appear, top right of the screen.
        var timer = root.Child("Countdown", r => r.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(72, 72), new Vector2(1, 0)));
        var ring = timer.AddImage(Palette.SurfaceLight, ImageShape.Circle);
        ring.OutlineColor = Palette.TextPrimary;
        ring.OutlineWidth = 3;
        ring.RaycastTarget = false;
        view.countdown = UiFactory.Label(timer, "Seconds", "", 32, Palette.TextPrimary);
        view.countdown.Node.Rect.Fill();
        view.countdown.Bold = true;

        view.closeButton = UiFactory.Button(root, "Close", SimulatedAdViews.T("TID_ads_close"), Palette.SurfaceLight, 26);
        view.closeButton.Node.Rect.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(170, 64), new Vector2(1, 0));
        view.closeButton.Clicked += () =>
        {
            view.CloseClicked?.Invoke();
            view.Hide();
        };

        if (rewarded)
        {
            view.skipButton = UiFactory.Button(root, "Skip", SimulatedAdViews.T("TID_ads_skip"), Palette.SurfaceLight, 26);
            view.skipButton.Node.Rect.Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(170, 64), new Vector2(0, 0));
            view.skipButton.Clicked += () =>
            {
                view.SkipClicked?.Invoke();
                view.Hide();
            };
        }

        view.animator = root.AddComponent<Animator>();
        view.animator.AddState("Hidden", 1f, loop: true, sample: _ => group.Alpha = 0);
        view.animator.AddState("FadeIn", 0.25f, sample: t =>
        {
            group.Alpha = t;
            card.Rect.LocalScale = new Vector2(0.9f + 0.1f * Easing.Evaluate(Ease.OutBack, t));
        });
        view.animator.AddState("Idle", 1f, loop: true, sample: _ =>
        {
            group.Alpha = 1;
            card.Rect.LocalScale = Vector2.One;
        });
        view.animator.AddState("FadeOut", 0.25f, sample: t => group.Alpha = 1 - t);
        view.animator.AddTransition(Animator.AnyState, "FadeIn", trigger: FadeIn);
        view.animator.AddTransition("FadeIn", "Idle", exitTime: 1f);
        view.animator.AddTransition(Animator.AnyState, "FadeOut", trigger: FadeOut);
        view.Refresh();
    }

    /// <summary>A treasure chest: the reward a full watch earns.</summary>
    private static void Chest(Node node)
    {
        var body = node.Child("Body", r => r.StretchBetween(new Vector2(0, 0.42f), Vector2.One));
        body.AddImage(Color.FromHex("#a0522d"), ImageShape.RoundedRectangle, 10).RaycastTarget = false;
        var lid = node.Child("Lid", r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0.46f)));
        var lidImage = lid.AddImage(Color.FromHex("#c46a35"), ImageShape.RoundedRectangle, 18);
        lidImage.OutlineColor = Palette.Primary;
        lidImage.OutlineWidth = 4;
        lidImage.RaycastTarget = false;
        var band = node.Child("Band", r => r.StretchBetween(new Vector2(0.42f, 0), new Vector2(0.58f, 1)));
        band.AddImage(Palette.Primary).RaycastTarget = false;
        var lockNode = node.Child("Lock", r => r.Place(new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(26, 26), new Vector2(0.5f)));
        lockNode.AddImage(Palette.Warning, ImageShape.Circle).RaycastTarget = false;
    }
}
