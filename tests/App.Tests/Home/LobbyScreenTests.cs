using System.Numerics;
using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.Board.Integration.Arenas;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Arenas;
using Halvora.Home.Screens;

namespace Halvora.App.Tests.Home;

/// <summary>The arena lobby of a new player on the stand-in, opened as the lobby demo opens it.</summary>
public sealed class LobbyScreenTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private SignedInGame? signedIn;

    [Fact]
    public void A_forest_unlocked_for_a_new_player_unlocks_on_screen_with_the_scroll_on_it_and_is_open_at_once_next_time()
    {
        var (game, lobby) = Open(forestUnlocked: true);
        var forest = lobby._forestCard!;
        // Shown locked first, then the unlock plays.
        Assert.Contains(forest._animator!.CurrentStateName, new[] { "Locked", "BecomesUnlocked" });
        // The two waits run in this order to prove the unlock animation plays; waiting for
        // "Unlocked" alone would also pass if the card jumped there.
        game.RunUntil(() => forest._animator.CurrentStateName == "BecomesUnlocked", 60);
        game.RunUntil(() => forest._animator.CurrentStateName == "Unlocked", 60);
        game.RunUntil(() => lobby.lobbyScroll!.scrollRect!.NormalizedPosition > 0.99f, 60);
        Assert.True(forest._playButton!.Interactable);
        Close(game, lobby);

        var again = OpenLobby(game);
        // A fixed half second, not a wait: an unlock or scroll that played again and was still
        // under way would fail the exact checks below.
        game.Advance(0.5);
        Assert.Equal(1f, again.lobbyScroll!.scrollRect!.NormalizedPosition);
        Assert.Equal("Unlocked", again._forestCard!._animator!.CurrentStateName);
        Assert.False(again._helpPopUp!.IsShown);

        // A drag of a third of the screen back towards the main card settles on it and selects it.
        var area = again.lobbyScroll.Node.Rect.WorldRect;
        // Positive x pulls the content to the right, which takes the normalized position from 1
        // back towards 0.
        game.Drag(area.Center, area.Center + new Vector2(area.Width / 3, 0), steps: 12);
        game.RunUntil(() => again._mainCard!._animator!.CurrentStateName == "Selected", 60);
        Assert.Equal(0f, again.lobbyScroll.scrollRect.NormalizedPosition);
    }

    [Fact]
    public void The_help_opens_by_itself_the_first_time_main_play_opens_the_opponent_selection_and_back_waits_for_it()
    {
        var (game, lobby) = Open(forestUnlocked: false);
        Assert.True(lobby._helpPopUp!.IsShown);
        game.Click(lobby._closeHelpButton!.Node);
        game.Advance(0.3);
        Assert.False(lobby._helpPopUp.IsShown);
        Assert.False(lobby._forestCard!._freePlayButton!.Interactable || lobby._forestCard._playButton!.Interactable);

        game.Click(lobby._mainCard!._freePlayButton!.Node);
        game.RunUntil(() => NavigationService.IsActive<OpponentSelectionView>(), 60);
        Assert.True(lobby.OpponentSelectionOpen);
        // Back is pressed with the selection still open, and the lobby must still be active half a
        // second later.
        lobby.OnBackClicked();
        game.Advance(0.5);
        Assert.True(NavigationService.IsActive<LobbyView>());
    }

    private (HeadlessHost, LobbyView) Open(bool forestUnlocked)
    {
        signedIn = new SignedInGame(fixture);
        var game = signedIn.Host;
        game.Run(ServiceProvider.Arenas().Execute(true).ToTask());
        // The stand-in opens the forest after ten wins; the lobby only reads the arenas' record of it.
        arenas = forestUnlocked ? new UnlockedForest(ServiceProvider.Arenas()) : null;
        var lobby = OpenLobby(game);
        game.Advance(0.2);
        return (game, lobby);
    }

    private IGetArenas? arenas;

    private LobbyView OpenLobby(HeadlessHost game)
    {
        var lobby = NavigationService.GetOrCreateInstance<LobbyView>();
        // The factory has to be in place before Navigate for the pushed view to present the
        // wrapped arenas; when the field is null the view keeps the factory it has.
        if (arenas is { } stub)
        {
            lobby.PresenterFactory = view => LobbyViewProvider.Presenter(view, stub);
        }

        lobby.Navigate(MainNavigator.Get(), NavigationType.PUSH, null, destroyOnUnload: true);
        game.RunUntil(() => NavigationService.IsActive<LobbyView>(), 60);
        return lobby;
    }

    private static void Close(HeadlessHost game, LobbyView lobby)
    {
        // The help can open by itself on a first visit, so it is hidden before going back.
        if (lobby._helpPopUp!.IsShown)
        {
            lobby._helpPopUp.Hide();
        }

        lobby.OnBackClicked();
        game.RunUntil(() => !NavigationService.IsActive<LobbyView>(), 60);
        game.Advance(0.5);
    }

    public void Dispose() => signedIn?.Dispose();

    /// <summary>
    /// Passes the full list through untouched and changes only the lookup by id. For "Forest" it
    /// returns a copy with progress equal to the threshold, so an UnlockAt of 10 gives Progress 10;
    /// a null result stays null.
    /// </summary>
    private sealed class UnlockedForest(IGetArenas arenas) : IGetArenas
    {
        public IObservable<List<ArenaConfig>> Execute(bool force) => arenas.Execute(force);

        public ArenaConfig? Execute(string id) => arenas.Execute(id) is { } config && id == "Forest"
            ? config with { IsUnlocked = true, Progress = config.UnlockAt }
            : arenas.Execute(id);
    }
}
