using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Cartridge;
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Core.Navigators;
using Halvora.Home.Arenas;
using Halvora.Home.Popups;
using Halvora.Modules.Inventory;

namespace Halvora.App.Tests.Cartridge;

/// <summary>What a won match reaches above the board, on the real game signed in on the stand-in.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class EndOfTurnHostTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Null until the test has built its game, which is why Dispose tolerates null when sign-in
    /// itself fails.
    /// </summary>
    private SignedInGame? signedIn;

    public void Dispose() => signedIn?.Dispose();

    [Fact]
    public void A_won_main_arena_grants_its_victory_chest_on_the_backend_and_its_popup_credits_the_wallet_when_claimed()
    {
        // The stand-in grants a victory chest only for a won match it has on record.
        signedIn = new SignedInGame(fixture, (_, userId) => fixture.Server.Context.Db.Execute(
            """
            INSERT INTO matches (id, arena, board_type, board_id, chunks, max_mushrooms, opponent_type, creator, opponent, opponent_server, claimable, turn, round, finished, winner, updated)
            VALUES ($id, 'Main', 'b', 'b', '[]', 0, 'random', $userId, 'rnd-1', 1, 0, $userId, 1, 1, $userId, 0)
            """,
            new { id = Guid.NewGuid().ToString("N"), userId }));
        var game = signedIn.Host;
        // The arenas are fetched before the host is asked which chest Main gives.
        game.Run(ServiceProvider.Arenas().Execute(true).ToTask());
        var host = new EndOfTurnHost();

        var chest = host.VictoryRewardChest(Arena.Main);
        Assert.False(string.IsNullOrEmpty(chest));
        var reward = game.Run(host.AddReward(chest!).Take(1).ToTask());
        var wallet = ServiceProvider.InventoryService();
        // Read after the reward is added but before the popup is shown, so the final comparison
        // measures only what the claim credits.
        var coinsBefore = wallet.GetResource(ResourceType.coins).Amount;

        // ToTask subscribes at once, which starts the popup now; the task is awaited further down,
        // once the clicks have closed it.
        var dismissed = host.ShowReward(reward, "match_won", "main", duplicateReward: false).Take(1).ToTask();
        game.RunUntil(() => NavigationService.IsActive<RewardView>(), 60);
        game.Advance(0.5); // the popup grows in from the centre
        game.Click("OpenButton");
        // The claim is clicked only after the opening animation's full length plus a 0.2 second
        // margin.
        game.Advance(RewardViewTemplate.OpenSeconds + 0.2);
        game.Click("ClaimButton");
        Assert.False(game.Run(dismissed, 10));
        // Sums over the entries because a reward may list coins more than once: entries of 10 and
        // 20 must raise the wallet by 30.
        var coins = ((Halvora.Platforms.Rewards.Reward)reward.Value).resources.Where(r => r.id == "coins").Sum(r => r.quantity);
        Assert.True(coins > 0, "the main arena's victory chest holds no coins");
        Assert.Equal(coinsBefore + coins, wallet.GetResource(ResourceType.coins).Amount);
        game.RunUntil(() => !NavigationService.IsActive<RewardView>(), 60);
    }
}
