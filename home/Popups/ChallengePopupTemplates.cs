/*
 * Builds the bot and friend challenge popups in code and supplies their views and presenters.
 * Register stores one builder per template name; a provider's View method registers, then
 * instantiates its template on the popup canvas, which gives a view with its widgets assigned. The
 * Presenter methods take services from ChallengePopups, so Configure has to run before them, while
 * View does not need it. Both popups share one layout and differ in view type, title and the
 * colour of the opponent's ring.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Users.UI.Avatars;
using static Halvora.Home.Screens.HomeTemplates;

namespace Halvora.Home.Popups;

/// <summary>The challenge popups: the player and the opponent face to face across a crossed-swords badge.</summary>
public static class ChallengePopupTemplates
{
    public static void Register()
    {
        PopupTemplates.Register();
        // The view component is added before Build runs, as it is an argument of the call; Build
        // then fills in its widgets. The component type must match the one the provider asks for
        // under this name.
        Once(BotChallengePopupView.TemplateName, root => Build(root.AddComponent<BotChallengePopupView>(), root, "challenge_bot_title", Palette.Accent));
        Once(FriendChallengePopupView.TemplateName, root => Build(root.AddComponent<FriendChallengePopupView>(), root, "challenge_friend_title", Palette.Secondary));
    }

    private static void Once(string name, Action<Node> build)
    {
        // The first registration of a name wins, so repeated Register calls do not register these
        // two templates again.
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    /// <summary>
    /// Assigns each widget the view works with. The view's Start connects handlers only to buttons
    /// that are set by then, so a button left out here would stay silent.
    /// </summary>
    private static void Build(ChallengePopupView view, Node root, string titleKey, Color opponentColor)
    {
        root.Rect.Fill();
        var card = PopupTemplates.Card(root, "Panel", new Vector2(940, 1120));
        var title = Text(card, "Title", titleKey, 84f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(720, 110), new Vector2(0.5f, 0.5f));
        view._closeButton = CloseButton(card);

        // The two avatars sit at equal distances from the middle. Each is 300 wide, so with
        // centres at -230 and 230 their inner edges are at -80 and 80, leaving 160 for the
        // 150-wide badge.
        view._userAvatar = Avatar(card, "UserAvatar", -230, Palette.Primary);
        view._opponentAvatar = Avatar(card, "OpponentAvatar", 230, opponentColor);
        var versus = Shape(card, "Versus", new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(150, 150), Palette.Danger);
        versus.OutlineColor = Color.White;
        versus.OutlineWidth = 8;
        var vs = UiFactory.Label(versus.Node, "Label", "VS", 62f, Palette.TextPrimary);
        vs.Bold = true;
        vs.Node.Rect.Fill();

        // Starts empty; the presenter supplies the text through SetDescription. Wrapping and
        // shrinking let long translations and names fit the fixed box, down to size 30.
        var description = UiFactory.Label(card, "Description", string.Empty, 54f, Palette.TextPrimary);
        description.Wrap = true;
        description.AutoShrink = true;
        description.MinFontSize = 30f;
        description.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 700), new Vector2(800, 170), new Vector2(0.5f, 0.5f));
        view._descriptionText = description;

        var reject = BigButton(card, "RejectButton", "challenge_reject", Palette.SurfaceLight, Palette.TextPrimary, new Vector2(360, 160), 64f);
        // Placed from the bottom edge of the card, unlike the texts above. With centres at -205
        // and 205 and a width of 360, the two buttons leave a gap of 50 between them.
        reject.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(-205, -130), new Vector2(360, 160), new Vector2(0.5f, 0.5f));
        view._rejectButton = reject;
        var accept = BigButton(card, "AcceptButton", "challenge_accept", Palette.Success, Palette.TextPrimary, new Vector2(360, 160), 64f);
        accept.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(205, -130), new Vector2(360, 160), new Vector2(0.5f, 0.5f));
        view._acceptButton = accept;
        PopAnimation(root, card);
    }

    /// <summary>
    /// Builds one avatar column: a ring around the picture with the name below. The name starts
    /// empty, stays on one line and shrinks to size 24 at the least.
    /// </summary>
    private static AvatarWidget Avatar(Node card, string name, float x, Color ringColor)
    {
        var node = card.Child(name, r => r.Place(new Vector2(0.5f, 0), new Vector2(x, 400), new Vector2(300, 360), new Vector2(0.5f, 0.5f)));
        var ring = Shape(node, "Ring", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(250, 250), ringColor);
        ring.OutlineColor = Color.White;
        ring.OutlineWidth = 8;
        var picture = Shape(ring.Node, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170), Palette.SurfaceLight);
        var profileName = UiFactory.Label(node, "Name", string.Empty, 44f, Palette.TextPrimary);
        profileName.Bold = true;
        profileName.Wrap = false;
        profileName.AutoShrink = true;
        profileName.MinFontSize = 24f;
        profileName.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(300, 60), new Vector2(0.5f, 0.5f));
        // The widget receives references to the parts just built. The frame container is the
        // ring's node, so whatever is put there shares the ring's position.
        var avatar = node.AddComponent<AvatarWidget>();
        avatar.profileName = profileName;
        avatar.profilePicture = picture;
        avatar.frameContainer = ring.Node;
        return avatar;
    }
}

public static class BotChallengePopUpViewProvider
{
    public static BotChallengePopupView View()
    {
        // Registration comes first because the view is instantiated by template name.
        ChallengePopupTemplates.Register();
        return Core.Navigators.Settings.ViewSettingsProvider.Instantiate<BotChallengePopupView>(BotChallengePopupView.TemplateName, Presentation.Utils.CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    public static IChallengePopUpPresenter Presenter(IChallengePopUpView view)
    {
        var d = ChallengePopups.Get();
        // The services are resolved here, once per presenter, and not when the dependencies were
        // configured.
        return new BotChallengePopUpPresenter(view, d.Bots(), d.BotMatchRepository(), d.NotifyEvent());
    }
}

public static class FriendChallengePopupProvider
{
    public static FriendChallengePopupView View()
    {
        ChallengePopupTemplates.Register();
        return Core.Navigators.Settings.ViewSettingsProvider.Instantiate<FriendChallengePopupView>(FriendChallengePopupView.TemplateName, Presentation.Utils.CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    /// <summary>
    /// Needs only the event service, yet Get still throws if nothing was configured.
    /// </summary>
    public static IChallengePopUpPresenter Presenter(IChallengePopUpView view) => new FriendChallengePopupPresenter(view, ChallengePopups.Get().NotifyEvent());
}

/// <summary>What the challenge popups take from the rest of the game; the composition root sets it.</summary>
public sealed class ChallengePopupDependencies
{
    /// <summary>
    /// The dependencies are functions, so the composition root can configure them before the
    /// services themselves exist.
    /// </summary>
    public required Func<Bots.IBotsService> Bots { get; init; }

    public required Func<Bots.IBotMatchRepository> BotMatchRepository { get; init; }

    public required Func<Core.Events.Actions.INotifyEvent> NotifyEvent { get; init; }
}

public static class ChallengePopups
{
    /// <summary>
    /// Shared by the whole process; a later Configure replaces it, and presenters already created
    /// keep the services they were given.
    /// </summary>
    private static ChallengePopupDependencies? dependencies;

    /// <summary>
    /// Passing null clears the configuration, after which Get throws.
    /// </summary>
    public static void Configure(ChallengePopupDependencies? value) => dependencies = value;

    public static ChallengePopupDependencies Get() =>
        dependencies ?? throw new InvalidOperationException("The challenge popups are not configured; the composition root does it at start-up.");
}
