/*
 * Sets up a demo scene with four friends widgets that work on freshly made accounts. Build is the
 * entry: it lays out the column, waits for the environment, lets Configure create the accounts
 * over the network, and then has Widgets add the sections. The DemoConfiguration that Configure
 * returns is one object shared by the four drivers. Widgets and drivers meet only in Widgets,
 * which hands each driver its widget, the configuration and the log. FriendButton and FriendToggle
 * are given to the lists as factories for a friend's node.
 */
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Platform.Friends.Infrastructure;
using Halvora.Platform.Users.Infrastructure;
using Halvora.Plugins.SignIn;
using Halvora.Translation.Service;
using Halvora.Users.UI.Avatars;
using Halvora.Users.UI.Friends;
using Halvora.Web.Client;

namespace Halvora.Users.Demo.Friends;

/// <summary>
/// The friends widgets against the platform's friends routes, each run by its driver. At start a
/// guest is made to be the demo's player, with a second guest who accepted its invitation so that
/// the lists have a friend to show, and a Facebook test identity for the facebook provider.
/// </summary>
public static class FriendsDemoScene
{
    /// <summary>
    /// Given to the Facebook test identity; the two guest accounts are created without a name from
    /// here.
    /// </summary>
    public const string FriendName = "Demo friend";

    /// <summary>Builds the column and the log at once; the widgets come once the accounts are made, and the task completes then.</summary>
    public static async Task<DemoConfiguration> Build(Scene scene, Task<DemoEnvironment> environment, DemoLog log)
    {
        // The drivers of the search and the invitation speak English, and so does the whole scene.
        if (!TranslatorProvider.IsInitialized)
        {
            // Has to happen before Widgets runs, because the captions are translated once, while
            // the sections are laid out.
            TranslatorProvider.InitTranslator("en");
        }

        var column = DemoLayout.Column(scene, "FriendsDemo", "Friends demo", log);
        DemoConfiguration config;
        try
        {
            // The environment is awaited inside the try, so its failure is logged in the same way
            // as a failed account request.
            config = await Configure(await environment, log);
        }
        catch (Exception ex)
        {
            log.Error("Friends demo could not start: " + ex.Message);
            // Rethrown so that the returned task fails as well. The column stays in the scene with
            // the error in its log and no widgets.
            throw;
        }

        Widgets(column, config, log);
        return config;
    }

    /// <summary>The demo player, its friend and the Facebook token, made on the test environment.</summary>
    public static async Task<DemoConfiguration> Configure(DemoEnvironment environment, DemoLog log)
    {
        // Built without an access token, since no account exists yet; the invitation calls below
        // use clients made from each guest's own token.
        var anonymous = ReactiveWebClientBuilder.New().WithLogger(new WebClientLogger(log)).Build();
        var accounts = new PlatformCreateUserService(environment.PlatformApiUrl, environment.GameId, anonymous);
        // ToTask gives the last value once the sequence completes, and throws if it completes
        // without one, so a missing account stops the set-up here.
        var player = await accounts.Execute(null).ToTask();
        var friend = await accounts.Execute(null).ToTask();
        // The player has to invite first, as the friend needs the resulting code to accept.
        var code = await new PlatformInviteFriendService(environment.PlatformApiUrl, environment.GameId, DemoUtilities.WebClient(player.Credentials.AccessToken, log))
            .Invite(player.Id).ToTask();
        // Awaited so that the friendship is accepted before the configuration is returned and the
        // drivers begin to fetch; otherwise the lists could be asked too early and come back
        // without the friend.
        await new PlatformAcceptFriendService(environment.PlatformApiUrl, environment.GameId, DemoUtilities.WebClient(friend.Credentials.AccessToken, log))
            .AcceptFriend(code, friend.Id).ToTask();
        var facebook = await new StandInIdentityProvider(environment.IdentityUrl).CreateAsync(StandInIdentityProvider.Facebook, FriendName, null);
        // The player is the user of the demo; the friend's id and token are not passed on. The
        // scope for recent interactions is not set here, so the search driver gets the
        // configuration's own initial value.
        return new DemoConfiguration
        {
            platformApiUrl = environment.PlatformApiUrl,
            gameId = environment.GameId,
            userId = player.Id,
            accessToken = player.Credentials.AccessToken,
            facebookAccessToken = facebook.Token,
            appStoreId = environment.AppStoreId,
            dynamicLinkDomain = environment.DynamicLinkDomain,
        };
    }

    /// <summary>
    /// In each section the widget is added before its driver. The driver's properties are filled in
    /// the initializer, before AddComponent receives it, so Start finds them set.
    /// </summary>
    private static void Widgets(Node column, DemoConfiguration config, DemoLog log)
    {
        var collection = DemoLayout.Section(column, "FriendsCollection", nameof(DemoFriendsCollectionWidget), 124);
        var buttons = collection.AddComponent<FriendButtonFriendsCollectionWidget>();
        buttons.friendsContainer = DemoLayout.Row(collection, "Friends", 80);
        buttons.prfFriendButton = FriendButton;
        collection.AddComponent(new DemoFriendsCollectionWidget { config = config, Log = log, friendsCollectionWidget = buttons });

        var filterable = DemoLayout.Section(column, "FilterableFriends", nameof(DemoFriendsFilterableCollectionWidget), 170);
        var search = DemoLayout.Field(filterable, "Search", Translate("opponent_search"));
        var toggles = FilterableList(filterable);
        // Here the search field goes to the driver, which connects it to the filter. In the
        // FriendSearch section below, the widget itself gets the field.
        filterable.AddComponent(new DemoFriendsFilterableCollectionWidget { config = config, Log = log, filterableFriendsCollectionWidget = toggles, inpSearch = search });

        var picker = DemoLayout.Section(column, "FriendSearch", nameof(DemoFriendSearchWidget), 260);
        var pickerSearch = DemoLayout.Field(picker, "Search", Translate("opponent_search"));
        var pickerList = FilterableList(picker);
        var randomRow = DemoLayout.Row(picker, "RandomRow", 40);
        var random = UiFactory.Toggle(randomRow, "RandomSelection");
        var randomLabel = DemoLayout.Text(randomRow, "RandomLabel", Translate("random_opponent"));
        randomLabel.Node.Rect.SetSize(200, 30);
        var select = DemoLayout.Button(picker, "SelectFriend", Translate("opponent_start"));
        var searchWidget = picker.AddComponent(new FriendToggleSearchWidget
        {
            filterableFriendsCollectionWidget = pickerList,
            inpSearch = pickerSearch,
            tglRandomSelection = random,
            btnSelectFriend = select,
        });
        picker.AddComponent(new DemoFriendSearchWidget { config = config, Log = log, friendToggleSearchWidget = searchWidget });

        var invite = DemoLayout.Section(column, "Invite", nameof(DemoInviteFriendButtonWidget), 84);
        var inviteButton = DemoLayout.Button(invite, "InviteFriend", Translate("home_invite"), Palette.Success);
        var inviteWidget = invite.AddComponent(new InviteFriendButtonWidget { btnInviteFriend = inviteButton });
        invite.AddComponent(new DemoInviteFriendButtonWidget { config = config, Log = log, inviteFriendButtonWidget = inviteWidget });
    }

    /// <summary>
    /// Used by two sections. Each call makes its own row and toggle group, so choosing a friend in
    /// one list does not affect the other; AllowSwitchOff lets a list go back to no choice.
    /// </summary>
    private static FriendToggleFilterableFriendsCollectionWidget FilterableList(Node section)
    {
        var row = DemoLayout.Row(section, "Friends", 80);
        return section.AddComponent(new FriendToggleFilterableFriendsCollectionWidget
        {
            friendsAvatarsContainer = row,
            prfFriendToggle = FriendToggle,
            toggleGroup = new ToggleGroup { AllowSwitchOff = true },
        });
    }

    /// <summary>
    /// The callback puts the clickable button on the picture's node, while the FriendButton
    /// component goes on the node of the whole avatar with its name.
    /// </summary>
    private static FriendButton FriendButton(Node parent)
    {
        var avatar = DemoLayout.Avatar<AvatarLetterWithNameButtonView, AvatarLetterButtonView>(parent, "Friend", picture =>
            picture.AddComponent(new AvatarLetterButtonView { button = picture.AddComponent<Button>() }));
        return avatar.Node.AddComponent(new FriendButton { avatar = avatar });
    }

    private static FriendToggle FriendToggle(Node parent)
    {
        var avatar = DemoLayout.Avatar<AvatarLetterWithNameToggleView, AvatarLetterToggleView>(parent, "Friend", picture =>
        {
            var ring = picture.Child("On", r => r.Fill(new Edges(-5)));
            // The clear fill leaves only the outline to see, so the mark appears as a ring around
            // the picture.
            var mark = ring.AddImage(Color.Clear, ImageShape.Circle);
            mark.OutlineColor = Palette.Success;
            mark.OutlineWidth = 4;
            // Keeps the ring from catching the pointer, so that clicks go to the toggle.
            mark.RaycastTarget = false;
            var toggle = picture.AddComponent<Toggle>();
            toggle.OnMark = ring;
            // Starts unselected without raising a change event.
            toggle.SetIsOnWithoutNotify(false);
            return picture.AddComponent(new AvatarLetterToggleView { toggle = toggle });
        });
        return avatar.Node.AddComponent(new FriendToggle { avatar = avatar });
    }

    /// <summary>
    /// Without a translator the key itself becomes the caption, so "home_invite" is shown as it
    /// stands.
    /// </summary>
    private static string Translate(string key) => TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
}
