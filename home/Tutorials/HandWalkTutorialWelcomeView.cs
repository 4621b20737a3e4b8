/*
 * Shows a new player's welcome screen and turns its two buttons into either a started match or a
 * skipped tutorial. The navigator pushes the view; on load the view wires its buttons and creates
 * a presenter, which subscribes to the view's events. A press travels from button to view event to
 * presenter, which closes the screen first and then runs the callback it was given. Unloading
 * disposes the presenter, which ends those subscriptions.
 */
using System.Numerics;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Settings;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens;
using Halvora.Presentation.Utils;
using Halvora.ViewNavigator;

namespace Halvora.Home.Tutorials;

/// <summary>
/// All the presenter knows of the screen, so it can be run against a substitute without nodes or a
/// canvas.
/// </summary>
public interface IHandWalkTutorialWelcomeView
{
    event Action OnPlayClicked;

    event Action OnSkipTutorialClicked;

    void Close();
}

/// <summary>The new player's welcome: play the guided first match, or skip it.</summary>
public sealed class HandWalkTutorialWelcomeView : EngineView, IHandWalkTutorialWelcomeView
{
    public const string TemplateName = "HandWalkTutorialWelcomeView";
    public const string TitleKey = "hand_walk_welcome_title";
    public const string TextKey = "hand_walk_welcome_text";
    public const string PlayKey = "hand_walk_welcome_play";
    public const string SkipKey = "hand_walk_welcome_skip";

    /// <summary>
    /// Owned by the view: created in DidLoad, disposed and cleared in DidUnload.
    /// </summary>
    private IDisposable? presenter;

    public Button? play { get; set; }

    public Button? skipTutorial { get; set; }

    /// <summary>Builds the presenter when the view is made; tests hand in their own.</summary>
    public static Func<IHandWalkTutorialWelcomeView, IDisposable>? PresenterFactory { get; set; }

    /// <summary>
    /// The empty handler keeps the event from being null, so a press before any presenter
    /// subscribes does nothing instead of throwing.
    /// </summary>
    public event Action OnPlayClicked = static () => { };

    public event Action OnSkipTutorialClicked = static () => { };

    public static HandWalkTutorialWelcomeView View()
    {
        // Must come before Instantiate, which asks for the template by name.
        Register();
        return ViewSettingsProvider.Instantiate<HandWalkTutorialWelcomeView>(TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }

    public void Close()
    {
        // Without a navigator there is no screen to go back from, so the call does nothing.
        if (Navigator is not null)
        {
            GoBack(new TransitionAlpha(0.2f));
        }
    }

    protected override void DidLoad()
    {
        if (play is { } p)
        {
            // Removing before adding keeps a single subscription if DidLoad runs again; two would
            // raise the event twice for one tap.
            p.Clicked -= RaisePlay;
            p.Clicked += RaisePlay;
        }

        if (skipTutorial is { } s)
        {
            s.Clicked -= RaiseSkip;
            s.Clicked += RaiseSkip;
        }

        // PresenterFactory is read here, so a replacement has to be set before the view loads. A
        // presenter that already exists is kept, since a second one would answer each press too.
        presenter ??= (PresenterFactory ?? HomeTutorialProvider.Present)(this);
    }

    protected override void DidUnload()
    {
        presenter?.Dispose();
        // Clearing the field lets a later DidLoad build a new presenter in place of the disposed
        // one.
        presenter = null;
    }

    /// <summary>
    /// A named method, not a lambda, so that DidLoad can remove the same handler it added.
    /// </summary>
    private void RaisePlay() => OnPlayClicked();

    private void RaiseSkip() => OnSkipTutorialClicked();

    public static void Register()
    {
        if (!ViewTemplates.IsRegistered(TemplateName))
        {
            ViewTemplates.Register(TemplateName, Build);
        }
    }

    // Drawn in the screen canvas's reference pixels (2048 high), over the game's backdrop.
    private static void Build(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<HandWalkTutorialWelcomeView>();
        // Added first so that the glow, mascot, texts and buttons are drawn over it.
        ShellTemplates.Backdrop(root);
        var glow = root.Child("Glow", r => r.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(760, 760), new Vector2(0.5f, 0.5f)));
        var glowImage = glow.AddImage(Palette.SurfaceLight.WithAlpha(0.45f), ImageShape.Circle);
        glowImage.OutlineColor = Palette.Primary.WithAlpha(0.4f);
        glowImage.OutlineWidth = 10;
        glowImage.RaycastTarget = false;
        var mascot = root.Child("Mascot", r => r.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(520, 600), new Vector2(0.5f, 0.5f)));
        HomeTemplates.BuildMascot(mascot);
        // Awake and greeting: the sleepy letters of the home mascot have no place here.
        mascot.Children.FirstOrDefault(static c => c.Name == "Z")?.SetActive(false);

        var title = HomeTemplates.Text(root, "Title", TitleKey, 104f, Palette.Primary);
        title.Bold = true;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.55f);
        title.ShadowOffset = new Vector2(0, 6);
        // Anchored to the top edge with its centre 230 below, so the 150-high title spans 155 to
        // 305.
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(1020, 150), new Vector2(0.5f, 0.5f));

        var card = root.Child("Card", r => r.Place(new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(960, 300), new Vector2(0.5f, 0.5f)));
        var cardImage = card.AddImage(Palette.Surface.WithAlpha(0.92f), ImageShape.RoundedRectangle, 60);
        cardImage.OutlineColor = Palette.SurfaceLight;
        cardImage.OutlineWidth = 6;
        var text = HomeTemplates.Text(card, "Text", TextKey, 56f, Palette.TextPrimary);
        text.Wrap = true;
        text.LineSpacing = 1.1f;
        // The margins leave 840 by 240 of the 960 by 300 card for the wrapped text.
        text.Node.Rect.Fill(new Edges(60, 30, 60, 30));

        var play = HomeTemplates.BigButton(root, "HandWalkPlayButton", PlayKey, Palette.Primary, Palette.TextOnPrimary, new Vector2(700, 190), 92f);
        // On the 2048-high canvas the centre is at about 1638, so the button ends near 1733. The
        // skip button below starts near 1788, which leaves about 55 between the two; check that
        // gap when changing either.
        play.Node.Rect.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(700, 190), new Vector2(0.5f, 0.5f));
        var skip = root.Child("HandWalkSkipTutorialButton", r => r.Place(new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(700, 110), new Vector2(0.5f, 0.5f)));
        // Only the label is visible; the clear image makes the whole 700 by 110 area take taps.
        skip.AddImage(Color.Clear).RaycastTarget = true;
        var skipLabel = HomeTemplates.Text(skip, "Label", SkipKey, 54f, Palette.TextSecondary);
        skipLabel.Node.Rect.Fill();
        // DidLoad attaches handlers to these two properties and passes over one that is null, so a
        // button not assigned here would do nothing.
        view.play = play;
        view.skipTutorial = skip.AddComponent<Button>();
    }
}

/// <summary>Play runs the tutorial match; skip ends the onboarding at once.</summary>
public sealed class HandWalkTutorialWelcomeViewPresenter : IDisposable
{
    private readonly IHandWalkTutorialWelcomeView view;
    /// <summary>
    /// Returns a handle to the running entry, which Play drops; disposing this presenter therefore
    /// doesn't cancel a match being entered.
    /// </summary>
    private readonly Func<IDisposable> playMatchAgainstRandom;
    private readonly Action skipWelcomeTutorial;

    public HandWalkTutorialWelcomeViewPresenter(IHandWalkTutorialWelcomeView view, Func<IDisposable> playMatchAgainstRandom, Action skipWelcomeTutorial)
    {
        this.view = view;
        this.playMatchAgainstRandom = playMatchAgainstRandom;
        this.skipWelcomeTutorial = skipWelcomeTutorial;
        // Subscribes at once, so the presenter is live from construction until Dispose.
        view.OnPlayClicked += Play;
        view.OnSkipTutorialClicked += Skip;
    }

    // The entry is not the welcome's to end: the welcome is gone long before a slow answer comes.
    private void Play()
    {
        view.Close();
        _ = playMatchAgainstRandom();
    }

    private void Skip()
    {
        // Closes first, as Play does, so the welcome is already leaving when the callback opens or
        // changes anything.
        view.Close();
        skipWelcomeTutorial();
    }

    public void Dispose()
    {
        // Detaches both handlers, so a view that outlives the presenter no longer triggers its
        // callbacks.
        view.OnPlayClicked -= Play;
        view.OnSkipTutorialClicked -= Skip;
    }
}

/// <summary>Pushes the welcome screen on the main navigator, destroyed when it leaves.</summary>
public sealed class HandWalkTutorialNavigator : IHandWalkTutorialNavigator
{
    public void NavigateToIntro()
    {
        // Looked up before the view is requested, so with no navigator nothing is created and the
        // only trace is the warning.
        if (MainNavigator.Find() is not { } navigator)
        {
            EngineLog.Warning("No main navigator for the guided match's welcome");
            return;
        }

        NavigationService.GetOrCreateInstance<HandWalkTutorialWelcomeView>()
            .Navigate(navigator, NavigationType.PUSH, new TransitionAlpha(0.25f), destroyOnUnload: true);
    }
}
