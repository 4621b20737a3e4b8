/*
 * Lets the player choose an opponent and hands the choice to whoever subscribed to
 * OnOpponentSelected. On load the view creates a presenter, then raises Loaded; the presenter
 * fetches the friends, merges them with opponents from running and finished matches, and asks the
 * view for one widget per opponent. Tapping a widget only changes the presenter's selected
 * opponent; the start button sends that choice to SelectOpponent, which closes the popup and
 * publishes the result. On unload the presenter detaches and the view destroys the created
 * widgets, so each opening starts with a new presenter and an empty list.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Arenas;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Actions;
using Halvora.Core.Friends;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Settings;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Arenas;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.Users.UI.Avatars;
using Halvora.ViewNavigator;

using IZunGetMatches = Halvora.Home.Matches.IZunGetMatches;

namespace Halvora.Home.Screens;

public interface IOpponentSelectorWidget
{
    event Action FinishLoading;

    event Action Selected;

    /// <summary>
    /// Null until a profile has loaded, so code that filters by name has to handle widgets without
    /// one.
    /// </summary>
    Profile? OpponentProfile { get; }

    void Load(Opponent opponent);

    void SetVisible(bool visible);
}

/// <summary>
/// The presenter reaches the popup only through this contract, which is what allows
/// PresenterFactory to pair the view with a different presenter.
/// </summary>
public interface IOpponentSelectionView
{
    event Action<Arena> Loaded;

    event Action Unloaded;

    event Action StartMatchButtonPressed;

    event Action<string> SearchValueChanged;

    IOpponentSelectorWidget CreateOpponentWidget();

    IOpponentSelectorWidget GetRandomOpponentWidget();

    /// <summary>
    /// Ends the selection: implementations close the popup as well as deliver the result.
    /// </summary>
    void SelectOpponent(OpponentSelectionResult result);

    void ShowLoading(bool show);

    void FilterWidgets(Func<IOpponentSelectorWidget, bool> condition);

    void HideFacebookLinkButton();

    void ShowFacebookLinkButton();
}

/// <summary>One opponent to pick: the avatar, and markers for a Facebook friend and for a match waiting for the player.</summary>
public sealed class OpponentSelectorWidget : Component, IOpponentSelectorWidget
{
    public AvatarWidget? avatarWidget { get; set; }

    public Toggle? toggle { get; set; }

    public Node? facebookStroke { get; set; }

    public Node? myTurnStroke { get; set; }

    /// <summary>Shown while the toggle is on.</summary>
    public Node? selectedMark { get; set; }

    public Opponent? Opponent { get; private set; }

    public Profile? OpponentProfile { get; private set; }

    public event Action FinishLoading = static () => { };

    public event Action Selected = static () => { };

    protected override void Awake()
    {
        // A widget with an avatar stays hidden until Load has finished, so no empty avatar shows;
        // one without an avatar has nothing to wait for and stays visible.
        if (avatarWidget is not null)
        {
            Node.SetActive(false);
        }

        if (toggle is not null)
        {
            toggle.ValueChanged += OnToggle;
        }
    }

    /// <summary>
    /// Brings the mark in line with the toggle's current state each time the widget is shown.
    /// </summary>
    protected override void OnEnable() => selectedMark?.SetActive(toggle?.IsOn ?? false);

    protected override void OnDestroy()
    {
        if (toggle is not null)
        {
            toggle.ValueChanged -= OnToggle;
        }

        // Drops the subscribers, including the presenter's lambdas, which are not removed one by
        // one. Empty delegates are used instead of null because both events are raised without a
        // null check.
        FinishLoading = static () => { };
        Selected = static () => { };
    }

    public void Load(Opponent opponent)
    {
        if (avatarWidget is not { } avatar)
        {
            return;
        }

        Opponent = opponent;
        // Both handlers are attached before avatar.Load, so a load that finishes at once is not
        // missed. Each call adds another pair, so a widget is meant to be loaded once; the
        // presenter creates a new one for each opponent.
        avatar.ProfileLoaded += profile => OpponentProfile = profile;
        avatar.FinishLoading += () =>
        {
            facebookStroke?.SetActive(opponent.Type == OpponentType.facebook_friend);
            myTurnStroke?.SetActive(opponent.RunningMatchId is not null);
            Node.SetActive(true);
            FinishLoading();
        };
        avatar.Load(opponent.Id);
    }

    public void SetVisible(bool visible) => Node.SetActive(visible);

    private void OnToggle(bool on)
    {
        selectedMark?.SetActive(on);
        if (on)
        {
            Selected();
        }
    }
}

/// <summary>
/// Whom to play against: a random player (chosen at first), opponents of matches waiting for the
/// player, friends, and recent opponents, with a search over their names.
/// </summary>
public sealed class OpponentSelectionView : EngineView, IOpponentSelectionView
{
    public const string TemplateName = "OpponentSelectionView";

    private readonly List<OpponentSelectorWidget> widgets = [];
    /// <summary>
    /// Exists only while someone waits for a result; created by OnOpponentSelected and cleared by
    /// SelectOpponent.
    /// </summary>
    private Subject<OpponentSelectionResult>? _opponentSelection;
    private OpponentSelectionPresenter? presenter;
    private Arena _arena = Arena.Main;
    private bool spinnerShown;

    public OpponentSelectorWidget? randomOpponentWidget { get; set; }

    public Button? startMatchButton { get; set; }

    public Button? closeButton { get; set; }

    public InputField? searchBar { get; set; }

    public Node? linkWithFacebook { get; set; }

    /// <summary>
    /// Receives the parent node and returns the new widget. It must be set before the first
    /// opponent arrives, or CreateOpponentWidget throws.
    /// </summary>
    public Func<Node, OpponentSelectorWidget>? opponentWidgetTemplate { get; set; }

    public Node? opponentWidgetsContainer { get; set; }

    public ToggleGroup Group { get; } = new();

    public IReadOnlyList<OpponentSelectorWidget> Widgets => widgets;

    public Arena Arena => _arena;

    public event Action<Arena>? Loaded;

    public event Action? Unloaded;

    public event Action? StartMatchButtonPressed;

    public event Action<string>? SearchValueChanged;

    /// <summary>Builds the presenter for each opening; tests hand in their own.</summary>
    public Func<IOpponentSelectionView, OpponentSelectionPresenter> PresenterFactory { get; set; } = OpponentSelectionProvider.Register;

    /// <summary>
    /// Call this before the view loads: DidLoad passes the arena to the presenter, and a later
    /// change does not reach it. Without a call the arena is Arena.Main.
    /// </summary>
    public OpponentSelectionView WithArena(Arena arena)
    {
        _arena = arena;
        return this;
    }

    /// <summary>
    /// Callers share one subject until a result is delivered; a call after that starts a new wait.
    /// The subject does not replay, so subscribe before the selection is made.
    /// </summary>
    public IObservable<OpponentSelectionResult> OnOpponentSelected() => _opponentSelection ??= new Subject<OpponentSelectionResult>();

    protected override void Awake()
    {
        if (startMatchButton is not null)
        {
            startMatchButton.Clicked += OnStartMatchButtonClicked;
        }

        if (closeButton is not null)
        {
            closeButton.Clicked += Close;
        }

        if (searchBar is not null)
        {
            searchBar.ValueChanged += OnSearchTextValueChanged;
        }

        if (randomOpponentWidget?.toggle is { } random)
        {
            random.Group = Group;
        }
    }

    // On the back stack, so the key closes this popup and not the screen under it.
    protected override void OnEnable()
    {
        base.OnEnable();
        // Reuses the component on later enables, so the node does not collect one for each
        // showing.
        var back = GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(Close, Node);
    }

    protected override void DidLoad()
    {
        // The order matters: the presenter subscribes to Loaded in its constructor, so raising the
        // event first would leave the list unfilled. The random toggle is switched on last, when
        // the presenter already listens to that widget.
        presenter = PresenterFactory(this);
        Loaded?.Invoke(_arena);
        if (randomOpponentWidget?.toggle is { } random)
        {
            random.IsOn = true;
        }
    }

    protected override void DidUnload()
    {
        // Raised first so the presenter detaches before the search text is reset and the widgets
        // are destroyed; otherwise the reset could still run its filter.
        Unloaded?.Invoke();
        presenter = null;
        if (searchBar is not null)
        {
            searchBar.Text = string.Empty;
        }

        foreach (var widget in widgets)
        {
            widget.Node.Destroy();
        }

        widgets.Clear();
        // Covers a popup unloaded while the friends are still being fetched, when the spinner is
        // still up.
        ShowLoading(false);
    }

    protected override void OnDestroy()
    {
        if (startMatchButton is not null)
        {
            startMatchButton.Clicked -= OnStartMatchButtonClicked;
        }

        if (closeButton is not null)
        {
            closeButton.Clicked -= Close;
        }

        base.OnDestroy();
    }

    public void OnSearchTextValueChanged(string text) => SearchValueChanged?.Invoke(text);

    public void OnStartMatchButtonClicked() => StartMatchButtonPressed?.Invoke();

    /// <summary>
    /// Joins the new widget's toggle to the same group as the random opponent's, and records the
    /// widget for filtering and for removal on unload. Without a container it is placed under the
    /// view's own node.
    /// </summary>
    public IOpponentSelectorWidget CreateOpponentWidget()
    {
        var widget = (opponentWidgetTemplate ?? throw new InvalidOperationException("No opponent widget template."))(opponentWidgetsContainer ?? Node);
        if (widget.toggle is { } toggle)
        {
            toggle.Group = Group;
        }

        widgets.Add(widget);
        return widget;
    }

    public IOpponentSelectorWidget GetRandomOpponentWidget() =>
        randomOpponentWidget ?? throw new InvalidOperationException("The opponent selection has no random-opponent widget.");

    public void SelectOpponent(OpponentSelectionResult result)
    {
        // The spinner sits above this popup while the friends load: it goes first, or the dismissal would take it instead.
        ShowLoading(false);
        if (HasNavigator())
        {
            DismissOverlay();
        }

        if (_opponentSelection is { } pending)
        {
            // Cleared before publishing, so a subscriber that asks for another selection from its
            // callback gets a new subject, and a repeated call finds nothing left to publish.
            _opponentSelection = null;
            pending.OnNext(result);
            pending.OnCompleted();
        }
    }

    /// <summary>
    /// Closing publishes a result too, so a waiting subscriber completes and is not left hanging.
    /// </summary>
    public void Close() => SelectOpponent(new OpponentSelectionResult());

    /// <summary>
    /// The flag keeps show and hide calls to the navigation service paired. For example, the
    /// spinner is hidden when the friends arrive, and the hide in SelectOpponent then does nothing.
    /// </summary>
    public void ShowLoading(bool show)
    {
        if (show && !spinnerShown)
        {
            spinnerShown = true;
            NavigationService.ShowSpinnerLoadingView();
        }
        else if (!show && spinnerShown)
        {
            spinnerShown = false;
            NavigationService.HideSpinnerLoadingView();
        }
    }

    /// <summary>
    /// Covers only widgets made by CreateOpponentWidget, so a search leaves the random opponent in
    /// place.
    /// </summary>
    public void FilterWidgets(Func<IOpponentSelectorWidget, bool> condition)
    {
        foreach (var widget in widgets)
        {
            widget.SetVisible(condition(widget));
        }
    }

    public void HideFacebookLinkButton() => linkWithFacebook?.SetActive(false);

    public void ShowFacebookLinkButton() => linkWithFacebook?.SetActive(true);
}

public sealed class OpponentSelectionPresenter
{
    public const int MaximumRematches = 5;

    private readonly IOpponentSelectionView _view;
    private readonly INotifyEvent _notifyEvent;
    private readonly IKivFriendsService _friendsService;
    private readonly IZunGetMatches _getMatches;
    private readonly IUserAccountService _userAccount;
    private readonly List<IDisposable> subscriptions = [];
    /// <summary>
    /// Null stands for the random player, both at the start and after the random widget is tapped.
    /// </summary>
    private Opponent? _selectedOpponent;
    private Arena _arena;

    /// <summary>
    /// Subscribes at once, so it must be built before the view raises Loaded. The view also needs
    /// its random-opponent widget by then, because GetRandomOpponentWidget throws without one.
    /// </summary>
    public OpponentSelectionPresenter(IOpponentSelectionView view, INotifyEvent notifyEvent, IKivFriendsService friendsService, IZunGetMatches getMatches, IUserAccountService userAccount)
    {
        _view = view;
        _notifyEvent = notifyEvent;
        _friendsService = friendsService;
        _getMatches = getMatches;
        _userAccount = userAccount;
        _view.Loaded += OnViewLoaded;
        _view.Unloaded += OnViewUnloaded;
        _view.SearchValueChanged += OnSearchValueChanged;
        _view.StartMatchButtonPressed += OnStart;
        _view.GetRandomOpponentWidget().Selected += OnRandomSelected;
    }

    public Opponent? SelectedOpponent => _selectedOpponent;

    private void OnViewLoaded(Arena arena)
    {
        _arena = arena;
        _view.ShowLoading(true);
        _notifyEvent.Execute(NavigationEventsProvider.NavigateToScreen("select_opponent"));
        ReloadFriends();
        // The Facebook link widget comes with the sign-in widgets; until then the row stays hidden.
        _view.HideFacebookLinkButton();
    }

    /// <summary>
    /// Mirrors the constructor's subscriptions; one added there needs its removal here, or the view
    /// would keep calling a finished presenter. Disposing the fetch stops late friends from adding
    /// widgets to a closed popup.
    /// </summary>
    private void OnViewUnloaded()
    {
        _view.Loaded -= OnViewLoaded;
        _view.Unloaded -= OnViewUnloaded;
        _view.SearchValueChanged -= OnSearchValueChanged;
        _view.StartMatchButtonPressed -= OnStart;
        _view.GetRandomOpponentWidget().Selected -= OnRandomSelected;
        subscriptions.ForEach(s => s.Dispose());
        subscriptions.Clear();
    }

    private void OnRandomSelected() => _selectedOpponent = null;

    private void OnStart() => _view.SelectOpponent(new OpponentSelectionResult(_selectedOpponent));

    /// <summary>
    /// Searching "zoe" finds "Zoë". A widget whose profile has no name yet matches only an empty
    /// search.
    /// </summary>
    private void OnSearchValueChanged(string text) =>
        _view.FilterWidgets(widget => widget.OpponentProfile?.Name is { } name
            ? ContainsIgnoringDiacriticsAndCase(name, text)
            : string.IsNullOrEmpty(text));

    /// <summary>
    /// Uses the first friends list only. The spinner goes as soon as that list arrives, and the
    /// widgets are then added one at a time as opponents are resolved.
    /// </summary>
    private void ReloadFriends() =>
        subscriptions.Add(_friendsService.FetchFriends().Take(1).SelectMany(friends =>
            {
                _view.ShowLoading(false);
                return Opponents(friends);
            })
            .Subscribe(AddWidget, error => EngineLog.Error("The opponents could not be listed: " + error.Message)));

    /// <summary>
    /// Emits unfinished matches where it is the player's turn first, then friends, then past
    /// opponents. Concat starts each source only after the one before it completes, which keeps the
    /// groups in that order.
    /// </summary>
    private IObservable<Opponent> Opponents(List<KivFriend> friends)
    {
        var running = _getMatches.FindAllBy(_arena)
            .Where(m => !string.IsNullOrEmpty(m.OpponentId) && !m.IsFinished && m.IsMyTurn)
            .Select(m => new Opponent(m.OpponentId!, OpponentType.random, m.Id))
            .ToObservable();
        var sorted = friends.OrderBy(f => f.Name, StringComparer.Create(CultureInfo.CurrentCulture, ignoreCase: false)).ToList();
        // Each friend needs a lookup to get a user id, and Merge passes ids on as they arrive. A
        // failed lookup ends the friends group, but Catch turns the error into a normal end, so
        // the rematches still follow.
        var fromFriends = sorted.Select(friend => _userAccount.GetUserIdFrom(friend).Take(1)
                .Select(id => new Opponent(id.Value, friend.GetOpponentType())))
            .Merge()
            .Catch<Opponent, Exception>(_ => Observable.Empty<Opponent>());
        // Distinct comes before Take, so the limit counts different opponents and not matches:
        // finished matches against a, a and b yield a and b.
        var rematches = _getMatches.Execute()
            .Where(m => !string.IsNullOrEmpty(m.OpponentId) && m.IsFinished)
            .Select(m => m.OpponentId!)
            .Distinct(StringComparer.Ordinal)
            .Take(MaximumRematches)
            .Select(id => new Opponent(id, OpponentType.random))
            .ToObservable();
        // The first entry for an id wins. A friend whose match awaits the player's move therefore
        // appears once, as the running entry that carries the match id.
        return running.Concat(fromFriends).Concat(rematches).Distinct(o => o.Id);
    }

    private void AddWidget(Opponent opponent)
    {
        var widget = _view.CreateOpponentWidget();
        // Attached per widget and bound to its own opponent, so a tap replaces the earlier choice
        // without any lookup.
        widget.Selected += () => _selectedOpponent = opponent;
        widget.Load(opponent);
    }

    /// <summary>Accents and case do not matter; an empty text matches every name.</summary>
    public static bool ContainsIgnoringDiacriticsAndCase(string text, string value) =>
        string.IsNullOrEmpty(value)
        || CultureInfo.InvariantCulture.CompareInfo.IndexOf(text, value, CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace) >= 0;
}

public static class OpponentSelectionProvider
{
    /// <summary>
    /// The view's default PresenterFactory; it returns a new presenter on each call, wired to the
    /// shared home services.
    /// </summary>
    public static OpponentSelectionPresenter Register(IOpponentSelectionView view)
    {
        var services = HomeServices.Get();
        return new OpponentSelectionPresenter(view, services.NotifyEvent(), services.Friends(), services.GetMatches(), services.UserAccount());
    }
}

public static class OpponentSelectionViewProvider
{
    public static OpponentSelectionView View()
    {
        HomeTemplates.Register();
        return ViewSettingsProvider.Instantiate<OpponentSelectionView>(OpponentSelectionView.TemplateName, CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }
}
