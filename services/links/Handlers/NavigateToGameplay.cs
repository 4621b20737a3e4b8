using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Integration.Matches;
using Halvora.Core.Friends;
using Halvora.Home.Arenas;
using Halvora.Home.Matches;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.ViewNavigator;

namespace Halvora.Deeplink.Handlers;

/// <summary>
/// Opens the board for a match of the list, only when the player can play it now: it is their
/// turn and a life is left. Otherwise nothing opens and nothing is shown.
/// </summary>
public sealed class NavigateToGameplay(
    Func<Navigator> mainNavigator,
    IInventoryService inventoryService,
    IKivFriendsService friendsService,
    IMatches matches) : INavigateToGameplay
{
    public const string Referral = "notification";

    public void Execute(string matchId)
    {
        ITurnBasedMatch match;
        try
        {
            match = matches.Get(matchId);
        }
        catch (KeyNotFoundException)
        {
            return;
        }

        if (inventoryService.GetResource(ResourceType.lives).Amount < 1 || !match.IsMyTurn)
        {
            return;
        }

        friendsService.SetOpponentType(match.OpponentId);
        new NavigateToCartridge().Execute(
            mainNavigator(), match.Match, Referral, useParentNavigator: false, DedozedaCartridgeAdapter.GetArena(match.Match, Arena.Main));
    }
}
