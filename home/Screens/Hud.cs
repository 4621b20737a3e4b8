using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Domain;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Users.UI.Avatars;
using Halvora.Users.UI.Friends;
using Halvora.ViewNavigator.TabBar;

namespace Halvora.Home.Screens;

public interface IMainHudView
{
    void SetUserProfile(string userID);

    void NavigateToSettingsProfile();
}

/// <summary>The strip over the home tabs: the player's avatar (the settings open from it) and the game's logo.</summary>
public sealed class MainHudView : Component, IMainHudView
{
    private MainHudPresenter? _presenter;

    public AvatarWidget? avatarWidget { get; set; }

    public Button? _settingsButton { get; set; }

    protected override void OnEnable()
    {
        _presenter = new MainHudPresenter(this, HomeServices.Get().UserAccount());
        if (_settingsButton is { } button)
        {
            button.Clicked += OnSettings;
        }

        _presenter.RefreshProfile();
        // A link or unlink changes the player's name and picture.
        Halvora.TurnBased.Contexts.EngineGlobalObjectsProvider.OnAccountChanged.AddListener(RefreshTexts);
    }

    protected override void OnDisable()
    {
        Halvora.TurnBased.Contexts.EngineGlobalObjectsProvider.OnAccountChanged.RemoveListener(RefreshTexts);
        if (_settingsButton is { } button)
        {
            button.Clicked -= OnSettings;
        }

        _presenter?.Dispose();
    }

    public void RefreshTexts() => _presenter?.RefreshProfile();

    public void SetUserProfile(string userID) => avatarWidget?.Load(userID);

    public void NavigateToSettingsProfile() =>
        NavigationService.GetOrCreateInstance<Halvora.Users.UI.Settings.SettingsProfilePopupView>()
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, destroyOnUnload: true, useOverlay: true);

    private void OnSettings() => _presenter?.OnSettingsProfileClick();
}

public sealed class MainHudPresenter(IMainHudView view, IUserAccountService accountService) : IDisposable
{
    private IDisposable? profile;

    public void RefreshProfile()
    {
        profile?.Dispose();
        profile = accountService.GetUserIdAsync().Subscribe(id => view.SetUserProfile(id.Value), _ => { });
    }

    public void OnSettingsProfileClick() => view.NavigateToSettingsProfile();

    public void Dispose() => profile?.Dispose();
}

/// <summary>The matches tab: its badge counts the matches waiting for the player.</summary>
public sealed class TabBarButtonMatchesList : TabBarButton
{
    private IDisposable? _disposable;

    protected override void Start()
    {
        var services = HomeServices.Get();
        SetBadge(services.GetMatches().Execute().Count(m => !m.IsFinished && m.IsMyTurn));
        _disposable = services.Events().OfType<MatchesLoadedEvent>().Subscribe(e => SetBadge(e.matchesInMyTurn));
    }

    protected override void OnDestroy() => _disposable?.Dispose();

    public void SetBadge(int count)
    {
        if (count >= 1 && BadgeText is { } text)
        {
            text.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        Badge?.SetActive(count >= 1);
    }
}

/// <summary>
/// The HUD's invite place: the tug of war's invite card while the player is on a team in the
/// active challenge, the friend invite otherwise; decided each time the place is enabled. The
/// contest is asked on a frame after the enabling, once <see cref="mayAsk"/> lets it: working the
/// answer out takes a while the first time, and the tab bar keeps it off the frames it builds home
/// and its tabs on.
/// </summary>
public sealed class CarouselInvitesBehaviour : Component
{
    private IDisposable? pending;
    private bool toAsk;

    public Node? _inviteFriendWidget;
    public Node? _inviteChallengeButtonWidget;
    public ITugOfWarHomePort? port;
    public Func<bool> mayAsk = static () => true;

    protected override void OnEnable()
    {
        pending?.Dispose();
        pending = null;

        // The friend invite stands until the answer: most players are on no team, and the place is never empty.
        Show(challenge: false);
        toAsk = port is not null;
    }

    protected override void Update()
    {
        if (!toAsk || !mayAsk())
        {
            return;
        }

        toAsk = false;
        pending = port!.ShowsInviteCard().Take(1).DefaultIfEmpty(false).Subscribe(shows => Show(shows), _ => Show(challenge: false));
    }

    protected override void OnDisable()
    {
        toAsk = false;
        pending?.Dispose();
    }

    private void Show(bool challenge)
    {
        _inviteChallengeButtonWidget?.SetActive(challenge);
        _inviteFriendWidget?.SetActive(!challenge);
    }
}

/// <summary>The HUD's invite button: a spinner while the share sheet opens, then a thank-you popup.</summary>
public sealed class InviteFriendWidget : InviteFriendButtonWidget
{
    // The notice only tells the link was copied: there is nothing to accept.
    public const string AcceptButtonKey = "TID_OK";
    public const string ShareOkPopUpTitleKey = "TID_friends_invite_popup_title";
    public const string ShareOkPopUpMessageKey = "TID_friends_invite_popup_txt";
    public const string Placement = "FriendListItemInviteFriend";

    private readonly CompositeDisposable _disposables = [];

    public string referral { get; set; } = "home";

    protected override void OnEnable()
    {
        var services = HomeServices.Get();
        Service = services.ShareInvitation;
        if (!services.Feature().IsInviteFriendsEnabled())
        {
            Node.SetActive(false);
            return;
        }

        _disposables.Add(OnInviteFriendClicked.Subscribe(_ => NavigationService.ShowSpinnerLoadingView()));
        _disposables.Add(OnInvitePresented.Subscribe(_ =>
        {
            NavigationService.HideSpinnerLoadingView();
            services.NotifyEvent().Execute(AnalyticEvent.With(AnalyticType.Conversion, "invite_friend", false, new Dictionary<string, object> { ["referral"] = referral }));
            ShowWaitForFriendPopup();
        }));
        _disposables.Add(OnError.Subscribe(error =>
        {
            NavigationService.HideSpinnerLoadingView();
            services.ErrorPopup().OpenGenericInAppErrorPopUp(error, Placement);
        }));
        Load(services.UserAccount().GetUserId().Value, services.AppStoreId, services.DynamicLink);
    }

    protected override void OnDisable()
    {
        _disposables.Clear();
        Unload();
    }

    public void ShowWaitForFriendPopup()
    {
        // The one shared popup may already ask something (the quit question a back key opened while
        // the link was made): set up again, it would lose its texts and buttons. The notice gives way,
        // as the error popup does; the link is shared all the same.
        if (NavigationService.IsActive<DefaultPopupView>())
        {
            return;
        }

        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(_ => { }, ShareOkPopUpTitleKey, ShareOkPopUpMessageKey, AcceptButtonKey, string.Empty)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, useOverlay: true);
    }
}
