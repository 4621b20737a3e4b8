/*
 * Puts two board tiles on the headless host and hands them small recording fakes, so each check
 * reads what the tile asked of its services. The coin test builds a real CoinView from its
 * registered template, collects it twice and looks at the wallet list, the tracker and the
 * published events. The decoration test plays a tile whose movement behaviour only notes the
 * positions it was given.
 */
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.UI;

namespace Halvora.Board.Integration.Tests.Questions;

public sealed class CoinSquareTests : HostFixture
{
    [Fact]
    public void A_coin_square_pays_one_coin_once_per_board_visit()
    {
        // The template has to be registered before the next line asks for it by name.
        CoinView.Register();
        var coin = ViewTemplates.Create(CoinView.TemplateName, Root()).GetComponent<CoinView>()!;
        var added = new List<int>();
        var wallet = new Wallet(added);
        var events = new RecordingNotifyEvent();
        var progress = new UserTurnProgress();
        var tracker = new GameplayTracker();
        coin.Initialize(7, wallet, progress, events, DefaultsStub.Create<IGameConfig>(("GetAmountCoinsPerCoinTile", 1)), tracker);

        var first = false;
        coin.Collect().Subscribe(_ => first = true);
        // The first collection needs frames to finish. The second gets none, so its flag can only
        // be true if Collect answers during Subscribe.
        Host.RunUntil(() => first);
        var second = false;
        coin.Collect().Subscribe(_ => second = true);

        Assert.True(second, "a coin already taken answers at once");
        Assert.Equal([1], added);
        Assert.Equal(1, tracker.GetCoinsWon());
        Assert.Equal(1, Assert.Single(events.Events.OfType<CoinsChangeEvent>()).Coins);
        Assert.False(coin._coin!.ActiveSelf);
    }

    /// <summary>
    /// Writes each payment into the caller's list, so the test sees how many payments were made as
    /// well as their sum. The resource type is ignored.
    /// </summary>
    private sealed class Wallet(List<int> added) : ICartridgeInventoryService
    {
        public int GetCurrentAmount(CartridgeResourceType cartridgeResourceType) => added.Sum();

        public void Add(CartridgeResourceType cartridgeResourceType, int amount) => added.Add(amount);

        public void Subtract(CartridgeResourceType cartridgeResourceType, int amount, SpentSource spentSource)
        {
        }

        public bool CanAfford(CartridgeResourceType cartridgeResourceType, int amount) => true;
    }
}

public sealed class DecorationTileTests : HostFixture
{
    [Fact]
    public void A_decoration_tile_moves_the_pawn_one_square_on_and_is_never_left_by_a_move()
    {
        var tile = Halvora.Board.Screen.Tiles.TileViews.Decoration(Root(), "Tile4", 0, 0, false);
        var moves = new List<(int, int)>();
        tile.Index = 4;
        tile.MovementBehaviour = new Recorded(moves);

        Assert.Single(System.Reactive.Linq.Observable.Wait(System.Reactive.Linq.Observable.ToList(tile.Play())));
        Assert.Equal([(4, 5)], moves);
        // Only Play may move a pawn on from this tile; asking it to Move throws.
        Assert.Throws<NotImplementedException>(() => System.Reactive.Linq.Observable.Wait(tile.Move(4, 6)));
    }

    /// <summary>
    /// Notes the pair when called and returns one fake tile at once, so Play can be waited on
    /// without running frames.
    /// </summary>
    private sealed class Recorded(List<(int, int)> moves) : Halvora.Board.Rules.Domain.Outcomes.ITileMovementBehaviour
    {
        public IObservable<Halvora.Board.Rules.Domain.Tiles.ITile> Execute(int currentPosition, int targetPosition)
        {
            moves.Add((currentPosition, targetPosition));
            return System.Reactive.Linq.Observable.Return<Halvora.Board.Rules.Domain.Tiles.ITile>(new Halvora.Board.Integration.Tests.Turn.FakeQuestionTile(false));
        }
    }
}
