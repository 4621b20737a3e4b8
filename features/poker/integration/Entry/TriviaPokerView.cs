using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.Settings.Features;
using Halvora.ViewNavigator;
using Integration.TriviaPoker.Core;
using Integration.TriviaPoker.Core.Actions;
using Integration.TriviaPoker.Infrastructure;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Presentation.Context;
using Modules.TriviaPoker.Share.Scripts.Presentation.Screen;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;
using MetricsService = Modules.TriviaPoker.Share.Scripts.Model.Services.MetricsService;

namespace Integration.TriviaPoker.Entry;

public interface ITriviaPokerView
{
    IObservable<Unit> OnDidAppear { get; }
}

/// <summary>The poker screen as a view of the main navigator; each showing restarts the table's music.</summary>
public sealed class TriviaPokerView : EngineView, ITriviaPokerView
{
    public const string TemplateName = "TriviaPokerView";
    public const float MusicVolume = 0.9f;

    private readonly Subject<Unit> onDidAppear = new();

    public TriviaPokerViewPresenter? presenter { get; private set; }

    public TriviaPokerContext? Context { get; set; }

    public IObservable<Unit> OnDidAppear => onDidAppear;

    protected override void DidLoad() => presenter = TriviaPokerViewProvider.Presenter(this);

    protected override void DidAppear()
    {
        onDidAppear.OnNext(Unit.Default);
        if (TriviaPokerGameServices.Configured().Audio() is { } audio)
        {
            audio.StopAllSounds();
            audio.PlayMusicSound(PokerSounds.Load(Host.Audio(), Host.Assets, PokerSounds.Music), MusicVolume, 0);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // On the back stack; the tutorial closes itself.
        var back = GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(BackPressed, Node);
    }

    private void BackPressed()
    {
        // A popup over the screen (the quit question, the mini-shop) answers the key itself, in the
        // same frame: the table's back button would ask again over it.
        if (Navigator?.CurrentView != this)
        {
            return;
        }

        var lobby = Node.FindDeep(PokerScreen.LobbyName);
        if (Node.FindDeep(PokerScreen.TutorialName) is { ActiveInHierarchy: true })
        {
            return;
        }

        // A table being changed or left after its rewarded video is on its way already: asking
        // whether to leave it then offered a "continue" that could not keep the player there.
        if (lobby is not { ActiveSelf: true } && Node.FindDeep(PokerScreen.SpinnerName) is { ActiveInHierarchy: true })
        {
            return;
        }

        var name = lobby is { ActiveSelf: true } ? "LobbyBackButton" : "TableBackButton";
        Node.FindDeep(name)?.GetComponent<Button>()?.Click();
    }
}

/// <summary>Holds the poker screen; the table's own presenters do the rest.</summary>
public sealed class TriviaPokerViewPresenter(ITriviaPokerView view)
{
    public ITriviaPokerView View { get; } = view;
}

/// <summary>Builds the poker screen and the objects its entry points share.</summary>
public static class TriviaPokerViewProvider
{
    public static TriviaPokerView View()
    {
        Register();
        return ViewTemplates.Create<TriviaPokerView>(TriviaPokerView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node)!;
    }

    /// <summary>The poker screen as the navigator builds it; a type that has a provider keeps the first.</summary>
    public static void AddViewProvider()
    {
        if (!NavigationService.HasProvider<TriviaPokerView>())
        {
            NavigationService.AddViewProvider(View, false);
        }
    }

    public static void Register()
    {
        if (ViewTemplates.IsRegistered(TriviaPokerView.TemplateName))
        {
            return;
        }

        ViewTemplates.Register(TriviaPokerView.TemplateName, static root =>
        {
            var rooms = TriviaPokerSettings.LoadRooms();
            var subcategories = TriviaPokerSettings.LoadSubcategories();
            var views = PokerScreen.Build(root, rooms, subcategories);
            var context = root.AddComponent<TriviaPokerContext>();
            context.roomsConfiguration = rooms;
            context.subcategoriesConfiguration = subcategories;
            context.Views = views;
            var entry = root.AddComponent<KivTriviaPokerInfrastructure>();
            entry.triviaPokerContext = context;
            root.AddComponent<TriviaPokerView>().Context = context;
        });
    }

    public static TriviaPokerViewPresenter Presenter(ITriviaPokerView view) => new(view);

    public static void Presenter(TriviaPokerModeButtonView view, IFeature feature) => _ = new TriviaPokerModeButtonPresenter(view, feature, MetricsService());

    public static TriviaPokerCardButtonPresenter Presenter(ITriviaPokerCardButtonView view) => new(view, IsTriviaPokerCardEnabled(), NavigateToTriviaPoker());

    public static IsTriviaPokerCardEnabled IsTriviaPokerCardEnabled() => new(Feature());

    public static NavigateToTriviaPoker NavigateToTriviaPoker() => new(Navigator(), MetricsService());

    public static ITriviaPokerFeature Feature() =>
        Provider.GetOrInstanciate<ITriviaPokerFeature>(static () => TriviaPokerGameServices.Configured().GameSettings is { } settings
            ? new KivTriviaPokerFeature(settings())
            : new NoCardAccess());

    public static ITriviaPokerNavigator Navigator() => Provider.GetOrInstanciate<ITriviaPokerNavigator>(static () => new KivTriviaPokerNavigator());

    public static MetricsService MetricsService() =>
        Provider.GetOrInstanciate<MetricsService>(static () => new KivMetricsService(TriviaPokerGameServices.Configured().EventTagger()));

    /// <summary>Without the game's settings the card stays hidden, as an absent remote key leaves it.</summary>
    private sealed class NoCardAccess : ITriviaPokerFeature
    {
        public bool IsCardAccessEnabled() => false;
    }
}

/// <summary>Pushes the poker screen onto the main navigator, kept when it is left.</summary>
public sealed class KivTriviaPokerNavigator : ITriviaPokerNavigator
{
    public void OpenTriviaPoker()
    {
        TriviaPokerViewProvider.AddViewProvider();
        NavigationService.GetOrCreateInstance<TriviaPokerView>().Navigate(MainNavigator.Get(), NavigationType.PUSH, null, destroyOnUnload: false);
    }
}

/// <summary>The game-modes screen's poker button; its first child is its visual.</summary>
public sealed class TriviaPokerModeButtonView : Component, ITriviaPokerModeButtonView
{
    public Button? btnTriviaPoker { get; set; }

    public event Action OnAppeared = static () => { };

    public event Action OnNavigate = static () => { };

    public void Toggle(bool enable)
    {
        if (Node.Children.Count > 0)
        {
            Node.Children[0].SetActive(enable);
        }

        if (btnTriviaPoker is not null)
        {
            btnTriviaPoker.Interactable = enable;
        }
    }

    public void MoveToSecondPlace() => Node.SetSiblingIndex(1);

    public void MoveToLastPlace() => Node.SetAsLastSibling();

    protected override void Awake()
    {
        TriviaPokerViewProvider.AddViewProvider();
        TriviaPokerViewProvider.Presenter(this, TriviaPokerGameServices.Configured().Feature());
        if (btnTriviaPoker is not null)
        {
            btnTriviaPoker.Clicked += TriviaPokerButtonTapped;
        }
    }

    protected override void OnEnable() => OnAppeared();

    private void TriviaPokerButtonTapped()
    {
        TriviaPokerViewProvider.Navigator().OpenTriviaPoker();
        OnNavigate();
    }
}

/// <summary>The home's poker card.</summary>
public sealed class TriviaPokerCardButtonView : Component, ITriviaPokerCardButtonView
{
    private readonly Subject<Unit> onEnabled = new();
    private TriviaPokerCardButtonPresenter? presenter;

    public Button? cardButton { get; set; }

    public Node? card { get; set; }

    public IObservable<Unit> OnEnabled => onEnabled;

    public IObservable<Unit> OnCardTapped =>
        cardButton is { } button ? Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h) : Observable.Never<Unit>();

    public void HideCard() => card?.SetActive(false);

    public void ShowCard() => card?.SetActive(true);

    protected override void Awake()
    {
        TriviaPokerViewProvider.AddViewProvider();
        presenter = TriviaPokerViewProvider.Presenter(this);
    }

    // Each return to home checks the switch again, as the mode button does.
    protected override void OnEnable() => onEnabled.OnNext(Unit.Default);

    protected override void OnDestroy()
    {
        presenter?.Dispose();
        onEnabled.OnCompleted();
    }
}
