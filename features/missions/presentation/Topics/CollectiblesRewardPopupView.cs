/*
 * Shows a won collectible in an overlay popup and reports whether the player wants to go to the
 * collection. A button or Back raises an event on the view; the presenter lets go of both events
 * and calls back into the view, which dismisses itself and completes the pending answer. The
 * provider registers the template, builds the view with its parts already set and can open it over
 * the main navigator. A caller navigates to the popup first and then asks it through
 * OnCollectibleRewardResponse, which starts the preview and sets up the answer.
 */
using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;
using Integration.Collectibles;
using Modules.Collectibles.Scripts.Core;
using static Halvora.Presentation.Screens.Missions.Views.MissionsTemplates;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Presentation.Screens.Missions.Views.Topics;

public interface ICollectiblesRewardPopupView
{
    event Action OnClose;

    event Action OnGoToCollectibles;

    void GoToCollectibles();

    void Close();

    /// <summary>Shows the item as unlocked: true when the player goes to the collection, false when the popup is closed; then completes.</summary>
    IObservable<bool> OnCollectibleRewardResponse(string itemID, string itemType);
}

/// <summary>The popup after a collectible is won: its preview and name, and the way to the collection.</summary>
public sealed class CollectiblesRewardPopupView : EngineView, ICollectiblesRewardPopupView, ICollectibleRewardPopup
{
    public const string TemplateName = "CollectiblesUnlockedPopup";
    public const string TitleKey = "collectibles_reward_title";
    public const string GoKey = "collectibles_reward_go";
    public const string CloseKey = "collectibles_reward_close";
    public const string GoButtonName = "CollectiblesRewardGo";
    public const string BackButtonName = "CollectiblesRewardClose";

    /// <summary>
    /// The answer still owed: null before a request and again once it has been given, when Answer
    /// only dismisses the popup.
    /// </summary>
    private AsyncSubject<bool>? _response;

    public CollectiblePreviewResolverView? _previewResolver { get; set; }

    public Label? _topicName { get; set; }

    public Button? _backBtn { get; set; }

    public Button? _goToCollectiblesBtn { get; set; }

    public event Action OnClose = static () => { };

    public event Action OnGoToCollectibles = static () => { };

    protected override void Awake()
    {
        // The template sets the buttons in the object initializer, before the component is added.
        // One set after Awake would not be wired.
        if (_backBtn is not null)
        {
            _backBtn.Clicked += RaiseClose;
        }

        if (_goToCollectiblesBtn is not null)
        {
            _goToCollectiblesBtn.Clicked += RaiseGo;
        }
    }

    protected override void DidLoad()
    {
        CollectiblesRewardPopupProvider.ProvidePresenterFor(this);
        // Back closes this popup only, not what lies under it.
        (GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>()).CloseWhenBackButton(RaiseClose, Node);
    }

    public IObservable<bool> OnCollectibleRewardResponse(string itemID, string itemType)
    {
        if (_topicName is not null)
        {
            // Clears the name of an earlier item, as the new one arrives only with the preview. If
            // the preview fails, the label stays empty.
            _topicName.Text = string.Empty;
        }

        // The preview and the answer are independent: with no resolver the whole chain is skipped,
        // and with a failed load only a warning is logged, while the buttons still answer.
        _previewResolver?.Load(itemID, PreviewStatus.Unlocked, itemType).Take(1).Subscribe(
            widget =>
            {
                if (_topicName is not null)
                {
                    _topicName.Text = TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(widget.DisplayName) : widget.DisplayName;
                }
            },
            error => EngineLog.Warning("Collectible popup: the preview of " + itemID + " failed: " + error.Message));
        // An AsyncSubject hands over its last value on completion and repeats it to late
        // subscribers, so an answer given before the caller subscribes is not lost.
        var response = new AsyncSubject<bool>();
        _response = response;
        return response;
    }

    public void GoToCollectibles() => Answer(true);

    public void Close() => Answer(false);

    public void DismissPopUp()
    {
        // Only acts while this popup is the navigator's current view, so a call made when another
        // view is on top leaves that one alone.
        if (Navigator?.CurrentView == this)
        {
            DismissOverlay();
        }
    }

    private void Answer(bool value)
    {
        // Dismissed before the answer goes out, so that a subscriber who navigates on it does not
        // start from this popup.
        DismissPopUp();
        if (_response is { } response)
        {
            // Cleared before the subject completes: a subscriber that calls back into Answer finds
            // nothing to send twice, and one that asks for another item keeps its new response.
            _response = null;
            response.OnNext(value);
            response.OnCompleted();
        }
    }

    private void RaiseClose() => OnClose();

    private void RaiseGo() => OnGoToCollectibles();
}

/// <summary>Answers the popup once: the first of its two buttons decides, and both are let go.</summary>
public sealed class CollectiblesRewardPopupPresenter
{
    private readonly ICollectiblesRewardPopupView view;

    public CollectiblesRewardPopupPresenter(ICollectiblesRewardPopupView view)
    {
        this.view = view;
        view.OnGoToCollectibles += GoToCollectibles;
        view.OnClose += Close;
    }

    private void GoToCollectibles()
    {
        // Unsubscribes before acting, so a second tap, or Back during the dismissal, raises an
        // event this presenter no longer hears. After a tap on go has given true, a late close
        // cannot add a false.
        Unsubscribe();
        view.GoToCollectibles();
    }

    private void Close()
    {
        Unsubscribe();
        view.Close();
    }

    private void Unsubscribe()
    {
        view.OnGoToCollectibles -= GoToCollectibles;
        view.OnClose -= Close;
    }
}

/// <summary>The popup's template, its view for the navigation service and its presenter.</summary>
public static class CollectiblesRewardPopupProvider
{
    public static IReadOnlyList<string> Keys { get; } = [CollectiblesRewardPopupView.TitleKey, CollectiblesRewardPopupView.GoKey, CollectiblesRewardPopupView.CloseKey];

    public static CollectiblesRewardPopupPresenter ProvidePresenterFor(ICollectiblesRewardPopupView view) => new(view);

    public static CollectiblesRewardPopupView View()
    {
        if (!ViewTemplates.IsRegistered(CollectiblesRewardPopupView.TemplateName))
        {
            ViewTemplates.Register(CollectiblesRewardPopupView.TemplateName, Build);
        }

        return ViewTemplates.Create<CollectiblesRewardPopupView>(CollectiblesRewardPopupView.TemplateName, CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    /// <summary>Shows the popup over the main navigator and hands it back to be asked; none without a navigator.</summary>
    public static ICollectibleRewardPopup? Open()
    {
        if (MainNavigator.Find() is not { } navigator)
        {
            EngineLog.Warning("Collectible popup: no navigator to show it on");
            return null;
        }

        if (!NavigationService.HasProvider<CollectiblesRewardPopupView>())
        {
            NavigationService.AddViewProvider(View, false);
        }

        // The popup handed back owes no answer yet: until the caller uses
        // OnCollectibleRewardResponse, its buttons just dismiss it.
        return NavigationService.GetOrCreateInstance<CollectiblesRewardPopupView>().Navigate(navigator, NavigationType.OVERLAY);
    }

    private static void Build(Node root)
    {
        root.Rect.Fill();
        root.AddImage(Palette.Overlay).RaycastTarget = true;
        var panel = root.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 1380), new Vector2(0.5f, 0.5f)));
        var face = panel.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 64);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.SurfaceDark;
        face.OutlineColor = Palette.Accent;
        face.OutlineWidth = 8;
        var ribbon = Shape(panel, "Ribbon", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(900, 150), Palette.Accent, ImageShape.RoundedRectangle, 60);
        ribbon.Gradient = GradientDirection.Vertical;
        ribbon.GradientColor = Palette.Accent.Shade(-0.35f);
        var title = Text(ribbon.Node, "Title", CollectiblesRewardPopupView.TitleKey, 64f, Palette.TextPrimary);
        title.ShadowColor = Palette.SurfaceDark;
        title.ShadowOffset = new Vector2(0, 5);
        title.Node.Rect.Fill(new Edges(50, 0, 50, 0));

        var stage = panel.Child("Stage", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(640, 640), new Vector2(0.5f, 0.5f)));
        stage.AddComponent<CustomGraphic>().OnDraw = static (r, b, g) =>
        {
            // Rays of light behind the prize.
            for (var i = 0; i < 12; i++)
            {
                // Twelve rays, 30 degrees apart, make the full 360; each is 14 wide and leaves a
                // gap of 16. The ray for i = 1 runs from 30 to 44 in the accent colour.
                var start = i * 30f;
                r.FillSector(b.Center, b.Width / 2, start, start + 14f, g.DrawColor((i % 2 == 0 ? Palette.Warning : Palette.Accent).WithAlpha(0.22f)));
            }

            // Drawn after the rays so that it covers their inner ends: at a width of 640 its
            // radius is 204.8 against their 320.
            r.FillCircle(b.Center, b.Width * 0.32f, g.DrawColor(Palette.SurfaceLight.WithAlpha(0.8f)));
        };
        var resolverNode = stage.Child("Preview", r => r.Fill(new Edges(110)));
        var resolver = TopicTemplates.PreviewResolver(resolverNode);

        // Not localized, because OnCollectibleRewardResponse sets a text that has already been
        // through the translator.
        var name = Text(panel, "Name", string.Empty, 60f, Palette.Primary, localized: false);
        name.ShadowColor = Palette.SurfaceDark;
        name.ShadowOffset = new Vector2(0, 4);
        name.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 940), new Vector2(960, 100), new Vector2(0.5f, 0.5f));

        var go = PillButton(panel, CollectiblesRewardPopupView.GoButtonName, CollectiblesRewardPopupView.GoKey, Palette.Success, Palette.TextPrimary, new Vector2(620, 140), 56f);
        // Anchored to the bottom edge, with negative offsets going up: in the panel of 1380 this
        // button spans 1060 to 1200 and the close button 1230 to 1340. Making either taller eats
        // into the gap of 30 between them.
        go.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(620, 140), new Vector2(0.5f, 0.5f));
        var back = PillButton(panel, CollectiblesRewardPopupView.BackButtonName, CollectiblesRewardPopupView.CloseKey, Palette.SurfaceLight, Palette.TextPrimary, new Vector2(460, 110), 46f);
        back.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(460, 110), new Vector2(0.5f, 0.5f));

        root.AddComponent(new CollectiblesRewardPopupView
        {
            _previewResolver = resolver,
            _topicName = name,
            _backBtn = back,
            _goToCollectiblesBtn = go,
        });
    }
}
