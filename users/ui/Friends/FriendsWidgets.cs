/*
 * Shows, filters and picks friends, and sends invitations. A list's Load creates a presenter over
 * the service from its Service factory; FetchFriends then goes through that presenter, which
 * answers through the widget's Notify methods and UpdateFriends, and the widget turns these into
 * observables and rows. The toggle list adds a second presenter that hides rows by name, and
 * FriendToggleSearchWidget surrounds that list with a search box, a random option and a confirm
 * button. The invite button splits widget and presenter in the same way. Load must come before
 * FetchFriends; Unload drops rows, handlers and running requests.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Users.UI.Avatars;

namespace Halvora.Users.UI.Friends;

public interface IFriendsCollectionWidget
{
    void UpdateFriends(List<FriendModel> friends);

    void NotifyError(Exception exception);

    void NotifyFetchingFriends();

    void NotifyFetchedFriends(List<FriendModel> friends);
}

/// <summary>Fetches one list of friends at a time for its widget.</summary>
public sealed class FriendsCollectionWidgetPresenter(IFriendsCollectionWidget view, IGetFriendsService getFriendService) : IDisposable
{
    /// <summary>
    /// Holds the one running request: assigning a new subscription disposes the previous one, so a
    /// slow earlier answer cannot replace a later one.
    /// </summary>
    private readonly SerialDisposable fetch = new();

    /// <summary>
    /// The fetching notice goes out before subscribing, because a service may answer at once. On
    /// success hosts hear the list first and the rows are built after; an error goes to NotifyError
    /// alone and leaves the existing rows as they are.
    /// </summary>
    public void FetchFriends(string userId, FriendsProviderConfigurations[] configurations)
    {
        view.NotifyFetchingFriends();
        fetch.Disposable = getFriendService.GetFriends(userId, configurations).Subscribe(
            friends =>
            {
                view.NotifyFetchedFriends(friends);
                view.UpdateFriends(friends);
            },
            view.NotifyError);
    }

    /// <summary>
    /// A disposed SerialDisposable also disposes whatever is assigned to it next, so a presenter
    /// cannot be used again; the widget's Load makes a new one.
    /// </summary>
    public void Dispose() => fetch.Dispose();
}

/// <summary>A list of friends built from the platform's providers.</summary>
public abstract class FriendsCollectionWidget : Component, IFriendsCollectionWidget
{
    private readonly Subject<Unit> fetching = new();
    private readonly Subject<List<FriendModel>> fetched = new();
    private readonly Subject<FriendModel> selected = new();
    private readonly Subject<Exception> errors = new();
    /// <summary>
    /// Null before Load and after Unload, which is how FetchFriends knows the list is not ready and
    /// throws.
    /// </summary>
    private FriendsCollectionWidgetPresenter? presenter;

    /// <summary>Where the list fetches; tests and demos hand in their own.</summary>
    public Func<IGetFriendsService> Service { get; set; } = ServicesProvider.GetFriendService;

    public IObservable<Unit> OnFetchingFriends => fetching;

    public IObservable<List<FriendModel>> OnFriendsFetched => fetched;

    public IObservable<FriendModel> OnFriendSelected => selected;

    public IObservable<Exception> OnError => errors;

    /// <summary>
    /// A second call ends the request of the earlier presenter. The Service factory is read here,
    /// so a replacement must be set beforehand. OnLoad runs last, when the presenter is in place.
    /// </summary>
    public void Load()
    {
        presenter?.Dispose();
        presenter = new FriendsCollectionWidgetPresenter(this, Service());
        OnLoad();
    }

    public void FetchFriends(string userId, FriendsProviderConfigurations[] configurations) =>
        (presenter ?? throw new InvalidOperationException("Load the friends list before fetching.")).FetchFriends(userId, configurations);

    /// <summary>
    /// The request is cancelled before OnUnload destroys the rows, so a late answer cannot build
    /// rows in a list already taken down.
    /// </summary>
    public void Unload()
    {
        presenter?.Dispose();
        presenter = null;
        OnUnload();
    }

    public void UpdateFriends(List<FriendModel> friends) => OnUpdateFriends(friends);

    /// <summary>
    /// Failures travel as ordinary values. Calling OnError on the subject would end the stream, and
    /// the failure of a later fetch would go unheard.
    /// </summary>
    public void NotifyError(Exception exception) => errors.OnNext(exception);

    public void NotifyFetchingFriends() => fetching.OnNext(Unit.Default);

    public void NotifyFetchedFriends(List<FriendModel> friends) => fetched.OnNext(friends);

    /// <summary>
    /// Derived lists subscribe their rows to this, so a host listens to OnFriendSelected once,
    /// however the rows come and go.
    /// </summary>
    protected void Select(FriendModel friend) => selected.OnNext(friend);

    protected virtual void OnLoad()
    {
    }

    protected abstract void OnUpdateFriends(List<FriendModel> friends);

    protected virtual void OnUnload()
    {
    }
}

/// <summary>A friend shown as an avatar button.</summary>
public sealed class FriendButton : Component
{
    public AvatarLetterWithNameButtonView? avatar { get; set; }

    public FriendModel? FriendModel { get; private set; }

    /// <summary>
    /// The avatar is looked up when the property is read, so it must be assigned before anyone
    /// subscribes; without it the stream stays silent. The model is looked up at the click, so
    /// after another Load the same subscription reports the new friend.
    /// </summary>
    public IObservable<FriendModel> OnClick => avatar is null ? Observable.Never<FriendModel>() : avatar.OnClicked.Select(_ => FriendModel!);

    public void Load(FriendModel model)
    {
        FriendModel = model;
        avatar?.Load(model.PictureUrl, model.Id, model.Name);
    }

    public void Unload() => avatar?.Unload();
}

/// <summary>A friend shown as an avatar toggle.</summary>
public sealed class FriendToggle : Component
{
    public AvatarLetterWithNameToggleView? avatar { get; set; }

    public FriendModel? FriendModel { get; private set; }

    /// <summary>
    /// Timed like FriendButton.OnClick: the avatar is read on access, the model when the toggle
    /// goes on.
    /// </summary>
    public IObservable<FriendModel> OnToggleOn => avatar is null ? Observable.Never<FriendModel>() : avatar.OnToggleOn.Select(_ => FriendModel!);

    public void Load(FriendModel model, ToggleGroup? toggleGroup)
    {
        FriendModel = model;
        avatar?.Load(model.PictureUrl, model.Id, model.Name, toggleGroup);
    }

    public void Unload() => avatar?.Unload();
}

public sealed class FriendButtonFriendsCollectionWidget : FriendsCollectionWidget
{
    private readonly List<FriendButton> buttons = [];
    /// <summary>
    /// Emptied with Clear, not Dispose: a disposed CompositeDisposable would dispose at once every
    /// click subscription the next load adds.
    /// </summary>
    private readonly CompositeDisposable clicks = [];

    /// <summary>Builds one button under the given parent.</summary>
    public Func<Node, FriendButton>? prfFriendButton { get; set; }

    public Node? friendsContainer { get; set; }

    /// <summary>
    /// Rows go under friendsContainer, or under the widget's own node when none is set. The
    /// template is needed only when there is a friend to show, so an empty list passes without one.
    /// </summary>
    protected override void OnUpdateFriends(List<FriendModel> friends)
    {
        foreach (var friend in friends)
        {
            var button = (prfFriendButton ?? throw new InvalidOperationException("No friend button template."))(friendsContainer ?? Node);
            button.Load(friend);
            clicks.Add(button.OnClick.Subscribe(Select));
            buttons.Add(button);
        }
    }

    /// <summary>
    /// Subscriptions go first, so taking the avatars down cannot raise a selection. The list is
    /// emptied last because the loop still walks it.
    /// </summary>
    protected override void OnUnload()
    {
        clicks.Clear();
        foreach (var button in buttons)
        {
            button.Unload();
            button.Node.Destroy();
        }

        buttons.Clear();
    }
}

public interface IFilterableFriendsCollectionWidget
{
    void Show(List<FriendModel> friends);

    void ShowAllFriends();

    void Hide(List<FriendModel> friends);
}

/// <summary>Hides the friends whose name does not hold the filter once it is long enough.</summary>
public sealed class FilterableFriendsCollectionWidgetPresenter(IFilterableFriendsCollectionWidget view, int charactersQtyToEnableFiltering)
{
    private List<FriendModel>? friends;
    /// <summary>
    /// The last text asked for, kept even if it is too short or comes before the friends, so that
    /// SeFriends can apply it once they arrive.
    /// </summary>
    private string? filter;
    /// <summary>
    /// True while rows may be hidden, so ShowAllFriends runs once when a filter ends and not for
    /// each short text after it.
    /// </summary>
    private bool filtered;

    public void SeFriends(List<FriendModel> list)
    {
        friends = list;
        if (filter is not null)
        {
            FilterBy(filter);
        }
    }

    /// <summary>
    /// With a threshold of 3, "an" brings all friends back if a filter was active, while "ann"
    /// keeps Hannah and hides Bob. Null and empty text end the filter too.
    /// </summary>
    public void FilterBy(string? text)
    {
        filter = text;
        if (string.IsNullOrEmpty(text) || text.Length < charactersQtyToEnableFiltering || friends is null)
        {
            if (filtered)
            {
                view.ShowAllFriends();
                filtered = false;
            }

            return;
        }

        filtered = true;
        // Both sides are lowered by invariant rules and compared ordinally, so a match does not
        // depend on the device's language. Friends with an empty name never match and are hidden
        // by any active filter.
        var needle = text.ToLowerInvariant();
        var matching = friends.Where(f => !string.IsNullOrEmpty(f.Name) && f.Name.ToLowerInvariant().Contains(needle, StringComparison.Ordinal)).ToList();
        // FriendModel is a record, so Except compares by value. Hiding comes before showing
        // because the view finds rows by id: if two friends share an id and only one matches, the
        // row must end up visible.
        view.Hide([.. friends.Except(matching)]);
        view.Show(matching);
    }
}

public sealed class FriendToggleFilterableFriendsCollectionWidget : FriendsCollectionWidget, IFilterableFriendsCollectionWidget
{
    private readonly List<FriendToggle> toggles = [];
    private readonly CompositeDisposable selections = [];
    /// <summary>
    /// Created in OnLoad; until then FilterBy has nothing to call and does nothing.
    /// </summary>
    private FilterableFriendsCollectionWidgetPresenter? filter;

    /// <summary>
    /// OnLoad clamps this to 1 through 5, so 0 acts as 1 and 9 as 5. A change made after Load
    /// counts from the next Load.
    /// </summary>
    public int charactersQtyToEnableFiltering { get; set; } = 2;

    public Func<Node, FriendToggle>? prfFriendToggle { get; set; }

    public Node? friendsAvatarsContainer { get; set; }

    public ToggleGroup? toggleGroup { get; set; }

    public IReadOnlyList<FriendToggle> Toggles => toggles;

    public void FilterBy(string text) => filter?.FilterBy(text);

    public void Show(List<FriendModel> friends) => SetActive(friends, true);

    public void Hide(List<FriendModel> friends) => SetActive(friends, false);

    public void ShowAllFriends() => toggles.ForEach(t => t.Node.SetActive(true));

    protected override void OnLoad() => filter = new FilterableFriendsCollectionWidgetPresenter(this, Math.Clamp(charactersQtyToEnableFiltering, 1, 5));

    protected override void OnUpdateFriends(List<FriendModel> friends)
    {
        filter?.SeFriends(friends);
        foreach (var friend in friends)
        {
            var toggle = (prfFriendToggle ?? throw new InvalidOperationException("No friend toggle template."))(friendsAvatarsContainer ?? Node);
            toggle.Load(friend, toggleGroup);
            selections.Add(toggle.OnToggleOn.Subscribe(Select));
            toggles.Add(toggle);
        }
    }

    protected override void OnUnload()
    {
        // Same order as in the button list: selections, then avatars and nodes, and the list
        // itself last.
        selections.Clear();
        foreach (var toggle in toggles)
        {
            toggle.Unload();
            toggle.Node.Destroy();
        }

        toggles.Clear();
    }

    /// <summary>
    /// Rows are found by exact id, not by provider, so friends with the same id are switched
    /// together. Rows without a model are left alone.
    /// </summary>
    private void SetActive(List<FriendModel> friends, bool active)
    {
        var ids = friends.Select(f => f.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var toggle in toggles.Where(t => t.FriendModel is { } m && ids.Contains(m.Id)))
        {
            toggle.Node.SetActive(active);
        }
    }
}

/// <summary>Pick a friend from a filterable list, or a random opponent.</summary>
public sealed class FriendToggleSearchWidget : Component
{
    private readonly Subject<FriendModel> selectFriend = new();
    private readonly Subject<Unit> selectRandom = new();
    private readonly CompositeDisposable subscriptions = [];
    /// <summary>
    /// Null stands for a random opponent.
    /// </summary>
    private FriendModel? selected;

    public FriendToggleFilterableFriendsCollectionWidget? filterableFriendsCollectionWidget { get; set; }

    public Toggle? tglRandomSelection { get; set; }

    public InputField? inpSearch { get; set; }

    public Button? btnSelectFriend { get; set; }

    public IObservable<Unit> OnFetchingFriends => List.OnFetchingFriends;

    public IObservable<List<FriendModel>> OnFriendsFetched => List.OnFriendsFetched;

    public IObservable<Exception> OnError => List.OnError;

    public IObservable<FriendModel> OnSelectFriendClicked => selectFriend;

    public IObservable<Unit> OnSelectRandomClicked => selectRandom;

    /// <summary>
    /// Throws when no list is assigned. The stream properties go through it, so the list must be
    /// set before a host reads them.
    /// </summary>
    private FriendToggleFilterableFriendsCollectionWidget List =>
        filterableFriendsCollectionWidget ?? throw new InvalidOperationException("The search widget has no friends list.");

    public void Load()
    {
        List.Load();
        if (inpSearch is { } input)
        {
            // Delegates with the same target and method are equal, so the -= in Unload removes
            // this handler provided the same list is still assigned.
            input.ValueChanged += List.FilterBy;
        }

        if (tglRandomSelection is { } random)
        {
            // Random is the starting choice. The toggle is switched before its handler is
            // attached, which loses nothing, as selected is null on a first load and after Unload.
            random.IsOn = true;
            // Only switching random on clears the friend. Switching it off needs no handling,
            // since a friend toggled on reports itself through OnFriendSelected.
            subscriptions.Add(Observable.FromEvent<bool>(h => random.ValueChanged += h, h => random.ValueChanged -= h)
                .Where(on => on).Subscribe(_ => selected = null));
        }

        subscriptions.Add(List.OnFriendSelected.Subscribe(friend => selected = friend));
        if (btnSelectFriend is { } button)
        {
            subscriptions.Add(Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Subscribe(_ =>
            {
                // Without a chosen friend the click means random, whatever the random toggle
                // shows.
                if (selected is { } friend)
                {
                    selectFriend.OnNext(friend);
                }
                else
                {
                    selectRandom.OnNext(Unit.Default);
                }
            }));
        }
    }

    public void FetchFriends(string userId, FriendsProviderConfigurations[] configurations) => List.FetchFriends(userId, configurations);

    /// <summary>
    /// Leaves the toggles as they are; the next confirm then asks for a random opponent, unless a
    /// friend is toggled on first.
    /// </summary>
    public void ClearFriendSelection() => selected = null;

    public void Unload()
    {
        List.Unload();
        if (inpSearch is { } input)
        {
            // Detached before the box is emptied, so clearing the text does not run the filter
            // over a list already unloaded.
            input.ValueChanged -= List.FilterBy;
            input.Text = string.Empty;
        }

        subscriptions.Clear();
        selected = null;
    }
}

public interface IInviteFriendWidget
{
    void NotifyInvitePresented();

    void NotifyError(Exception exception);
}

public sealed class InviteFriendButtonPresenter(IInviteFriendWidget widget, IShareInvitationService shareInvitationService) : IDisposable
{
    /// <summary>
    /// Invitations may run side by side: unlike a friends fetch, a new one does not cancel the one
    /// before.
    /// </summary>
    private readonly CompositeDisposable invitations = [];

    public void PrepareInvitation(string userId, string inviteMessage, string appStoreId, string dynamicLinkDomain) =>
        invitations.Add(shareInvitationService.ShareInvitation(userId, inviteMessage, appStoreId, dynamicLinkDomain)
            .Subscribe(_ => widget.NotifyInvitePresented(), widget.NotifyError));

    /// <summary>
    /// Ends the running subscriptions, so no result or error reaches a widget that was unloaded.
    /// </summary>
    public void Dispose() => invitations.Clear();
}

/// <summary>Invites a friend: creates an invitation and opens the share sheet with its link.</summary>
public class InviteFriendButtonWidget : Component, IInviteFriendWidget
{
    private readonly Subject<Unit> clicked = new();
    private readonly Subject<Unit> presented = new();
    private readonly Subject<Exception> errors = new();
    private InviteFriendButtonPresenter? presenter;
    private string userId = string.Empty;
    private string appStoreId = string.Empty;
    private string dynamicLinkDomain = string.Empty;

    /// <summary>
    /// A translation key, not a text. The share message and the application name are looked up at
    /// each click, so they follow the translator of that moment.
    /// </summary>
    public string tidShareMessage { get; set; } = "TID_lets_play";

    public string tidApplicationName { get; set; } = "TID_app_name";

    public Button? btnInviteFriend { get; set; }

    /// <summary>Where invitations are shared; tests hand in their own.</summary>
    public Func<IShareInvitationService> Service { get; set; } = ServicesProvider.ShareInvitationService;

    public IObservable<Unit> OnInviteFriendClicked => clicked;

    public IObservable<Unit> OnInvitePresented => presented;

    public IObservable<Exception> OnError => errors;

    public void Load(string userId, string appStoreId, string dynamicLinkDomain)
    {
        // Unloading first keeps a repeated Load from attaching the click handler twice or leaving
        // the earlier presenter at work. On a first Load it changes nothing, as removing a handler
        // that was never added has no effect.
        Unload();
        this.userId = userId;
        this.appStoreId = appStoreId;
        this.dynamicLinkDomain = dynamicLinkDomain;
        presenter = new InviteFriendButtonPresenter(this, Service());
        if (btnInviteFriend is { } button)
        {
            button.Clicked += OnClicked;
        }
    }

    public void Unload()
    {
        if (btnInviteFriend is { } button)
        {
            button.Clicked -= OnClicked;
        }

        presenter?.Dispose();
        presenter = null;
    }

    public void NotifyInvitePresented() => presented.OnNext(Unit.Default);

    public void NotifyError(Exception exception) => errors.OnNext(exception);

    private void OnClicked()
    {
        // Announced before the translation and the sharing, so hosts hear of the click even when
        // those fail.
        clicked.OnNext(Unit.Default);
        var translator = TranslatorProvider.GetTranslator();
        // Translated first because the name fills a position in the share message.
        var appName = translator.Translate(tidApplicationName);
        var message = translator.TranslateByPosition(tidShareMessage, appName);
        presenter?.PrepareInvitation(userId, message, appStoreId, dynamicLinkDomain);
    }
}
