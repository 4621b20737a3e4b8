using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Friends;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Home.Arenas;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Settings.Features;
using Halvora.Users.UI.Friends;
using Halvora.ViewNavigator;
using HomeMatchService = Halvora.Home.Matches.Services.IMatchService;
using IZunGetMatches = Halvora.Home.Matches.IZunGetMatches;

namespace Halvora.Home.Screens;

/// <summary>What the home screens take from the rest of the game; the composition root sets it once.</summary>
public sealed class HomeDependencies
{
    public required Func<IZunGetMatches> GetMatches { get; init; }

    public required Func<HomeMatchService> MatchService { get; init; }

    public required Func<IContinueDedozedaMatch> ContinueMatch { get; init; }

    public required Func<IPlayDedozedaMatchBySelectingOpponent> PlayBySelectingOpponent { get; init; }

    /// <summary>A new match in an arena, as the dashboard's rematch starts one.</summary>
    public Func<EnterToArena>? EnterToArena { get; init; }

    public required Func<IKivFriendsService> Friends { get; init; }

    public required Func<IUserAccountService> UserAccount { get; init; }

    public required Func<IInventoryService> Inventory { get; init; }

    public required Func<IFeature> Feature { get; init; }

    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<IObservable<Event>> Events { get; init; }

    public required Func<IErrorPopupProvider> ErrorPopup { get; init; }

    public required Func<IShareInvitationService> ShareInvitation { get; init; }

    /// <summary>The arena lobby's stores; only the lobby demo opens it.</summary>
    public LobbyDependencies? Lobby { get; init; }

    /// <summary>What the first-match overlay's subcategory picker reads and sends through; without it the custom board's tutorial has no picker.</summary>
    public Func<Halvora.Board.Questions.Topics.Subcategories.ITopicSubcategoryRoot>? TopicSubcategories { get; init; }

    /// <summary>The tutorial states; without them the onboarding counts as finished and the play button opens the game modes.</summary>
    public Func<Halvora.Tutorials.Domain.ITutorialService>? Tutorials { get; init; }

    /// <summary>The home screen's automatic popup chain; without it the home opens none.</summary>
    public Func<AutomaticHomePopupsService>? AutomaticPopups { get; init; }

    /// <summary>
    /// The game's one home navigation service, which knows the popups of the features above the
    /// home; without it the home uses one that knows only its own.
    /// </summary>
    public Func<HomeNavigationService>? Navigation { get; init; }

    /// <summary>The equipped pawn and the inventory's button; without it home shows the mascot.</summary>
    public Func<IHomePawn>? Pawn { get; init; }

    /// <summary>Adds the lucky spin's entry button to the home screen's body; without it home has none.</summary>
    public Action<Halvora.Engine.Core.Node>? LuckySpinButton { get; init; }

    /// <summary>Adds the missions' entry button to the home screen's body; without it home has none.</summary>
    public Action<Halvora.Engine.Core.Node>? MissionsButton { get; init; }

    /// <summary>Adds pick-a-prize's entry button to the home screen's body; without it home has none.</summary>
    public Action<Halvora.Engine.Core.Node>? PickAPrizeButton { get; init; }

    /// <summary>Switches the missions' progress banners on once the home's popups have run, and off when the home goes.</summary>
    public Action<bool>? MissionsFeedback { get; init; }

    /// <summary>Adds the word game's card to the home screen's body; without it home has none.</summary>
    public Action<Halvora.Engine.Core.Node>? WordGameCard { get; init; }

    /// <summary>Adds the word game's button to the game-modes screen; without it the screen offers the arenas only.</summary>
    public Action<Halvora.Engine.Core.Node>? WordGameModeButton { get; init; }

    /// <summary>Adds the poker table's button to the game-modes column; without it the screen has none.</summary>
    public Action<Halvora.Engine.Core.Node>? PokerModeButton { get; init; }

    /// <summary>Adds the poker table's card to the home screen's body; without it home has none.</summary>
    public Action<Halvora.Engine.Core.Node>? PokerCard { get; init; }

    /// <summary>Adds the treasure hunt's card to the home screen's body; without it home has none.</summary>
    public Action<Halvora.Engine.Core.Node>? TreasureHuntCard { get; init; }

    /// <summary>Adds a badge to the main arena's button of the game modes; without it the button has none.</summary>
    public Action<Halvora.Engine.Core.Node>? MainArenaBadge { get; init; }

    /// <summary>Adds the progressive offer's button to the home screen's body; without it home has none.</summary>
    public Action<Halvora.Engine.Core.Node>? ProgressiveOfferButton { get; init; }

    /// <summary>Fills the league preview's slot below the play button, beside the match cards; without it the cards take the whole width.</summary>
    public Action<Halvora.Engine.Core.Node>? LeaguePreview { get; init; }

    /// <summary>Fills the HUD's league slot, between the avatar and the invite button; without it the slot stays empty.</summary>
    public Action<Halvora.Engine.Core.Node>? HudLeagueBadge { get; init; }

    /// <summary>The tug of war's entry button and invite card; without it home has neither.</summary>
    public Func<ITugOfWarHomePort?>? TugOfWar { get; init; }

    /// <summary>The chain's challenge member, also offered when a friend's invitation link arrives.</summary>
    public Func<IAutomaticHomePopup>? ChallengePopup { get; init; }

    /// <summary>Runs the link of the notification that opened the game, on every return from the background.</summary>
    public Func<IObservable<bool>>? NotificationDeepLink { get; init; }

    /// <summary>A notification tapped while the game runs, followed as on a return from the background.</summary>
    public Func<IObservable<System.Reactive.Unit>>? NotificationOpened { get; init; }

    public string AppStoreId { get; init; } = string.Empty;

    public string DynamicLink { get; init; } = string.Empty;
}

/// <summary>What the arena lobby reads beside the home's services.</summary>
public sealed class LobbyDependencies
{
    public required Func<Halvora.Home.Arenas.IGetArenas> Arenas { get; init; }

    public required Func<IArenaStateRepository> ArenaStates { get; init; }

    public required Func<Halvora.Core.Data.IPlayerPrefs> Prefs { get; init; }
}

public static class HomeServices
{
    private static HomeDependencies? dependencies;

    public static void Configure(HomeDependencies? value) => dependencies = value;

    public static bool IsConfigured => dependencies is not null;

    public static HomeDependencies Get() =>
        dependencies ?? throw new InvalidOperationException("The home screens are not configured; the composition root does it at start-up.");
}

/// <summary>
/// Opens the board for a match on a navigator (or its parent): a push, destroyed when it unloads.
/// Under a running engine the push waits for the next frame, so the board builds in a frame of its
/// own instead of inside the tap (or the answer) that asked for it; a navigator gone by then opens nothing.
/// </summary>
public sealed class NavigateToCartridge
{
    public void Execute(Navigator navigator, IMatchStatus? status, string referral, bool useParentNavigator, Arena arena) =>
        Halvora.Engine.Core.FrameSchedulers.OnNextFrame(() =>
        {
            if (navigator.IsAlive)
            {
                Push(navigator, status, referral, useParentNavigator, arena);
            }
        });

    /// <summary>
    /// One board at a time: the registry's board, asked for again while it is on a navigator, would be
    /// reset and hidden under the player and then refused, leaving a blank board on top.
    /// </summary>
    private static void Push(Navigator navigator, IMatchStatus? status, string referral, bool useParentNavigator, Arena arena)
    {
        if (IsBoardOpen())
        {
            EngineLog.Warning("A board is already open: the match asked for from " + referral + " is not opened over it");
            return;
        }

        NavigationService.GetOrCreateInstance<CartridgeView>()
            .WithMatchStatus(status)
            .WithReferral(referral)
            .WithArena(arena)
            .Navigate(navigator, NavigationType.PUSH, null, destroyOnUnload: true, useParentNavigator: useParentNavigator);
    }

    public static bool IsBoardOpen() => NavigationService.GetView<CartridgeView>() is { } open && open.HasNavigator();
}

/// <summary>
/// A way into a match is taken once at a time: a tap that starts an entry (a life asked for, a match
/// made or resumed) is the only one until that entry has answered, so a quick second tap on a card
/// neither spends a second life nor opens a second board.
/// </summary>
public sealed class MatchEntryGate
{
    private bool entering;

    /// <summary>The entry, or nothing while another runs or a board is open.</summary>
    public IObservable<T> Enter<T>(Func<IObservable<T>> entry) => Observable.Defer(() =>
    {
        if (entering || NavigateToCartridge.IsBoardOpen())
        {
            EngineLog.Warning("A match is already being opened: the tap is not a second entry");
            return Observable.Empty<T>();
        }

        entering = true;
        // Closed until the frame after the answer: the board it opens is pushed in that frame, and from
        // then on the open board turns taps away. Without a frame loop there is no later frame to wait for.
        return entry().Finally(() =>
        {
            if (Halvora.Engine.Core.IEngineHost.Current is null)
            {
                entering = false;
            }
            else
            {
                Halvora.Engine.Core.FrameSchedulers.OnNextFrame(() => entering = false);
            }
        });
    });
}

/// <summary>What the home screen reaches of features that are not part of the game yet: each says so and answers nothing.</summary>
public static class MissingHomeFeatures
{
    public const string PopupChain = "home popup chain";
    public const string ChallengePopups = "challenge popups";
    public const string NotificationDeepLink = "notification deep link";
    public const string MissionsFeedback = "missions feedback";

    public static void Report(string feature) => EngineLog.Warning(feature + " is not built");
}

/// <summary>What home shows of the tug of war: its entry button, and its invite card in the HUD's invite place.</summary>
public interface ITugOfWarHomePort
{
    void AddEntryButton(Halvora.Engine.Core.Node body);

    /// <summary>Builds the invite card under <paramref name="parent"/>, filling it, and gives its node.</summary>
    Halvora.Engine.Core.Node AddInviteCard(Halvora.Engine.Core.Node parent);

    /// <summary>Whether the invite place shows the card instead of the friend invite: one answer, never an error.</summary>
    IObservable<bool> ShowsInviteCard();
}
