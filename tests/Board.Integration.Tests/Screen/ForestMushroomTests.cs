using Halvora.Board.Integration.Composition;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The forest board's mushroom collection, as its outcome resolver gets it from the composition root.</summary>
public sealed class ForestMushroomTests(StandInServerFixture stand) : HostFixture, IClassFixture<StandInServerFixture>
{
    [Fact]
    public void Collected_mushrooms_fly_to_the_forest_hud_which_claims_each_new_count()
    {
        var guest = Host.Run(stand.NewGuestAsync());
        using var board = new StandInBoard(Host, Root(), stand, guest, ArenaType.Forest, null, OpponentType.bot,
            new Dictionary<string, string> { [guest.Id] = "Ann" });
        Host.RunUntil(() => board.Frame.Node.IsDestroyed);
        Host.RunUntil(() => board.View.Roll!.CanSwipe());
        var forest = board.View.HudView!._forestArenaHudView!;
        var states = new List<string>();
        var done = false;

        Context.GetInstance().MushroomCollect().Execute(2, 2).Subscribe(_ => { }, () => done = true);
        // The collect state is passing and may be over when the stream completes, so the
        // animator's state is sampled on every poll. Starting at 2 and adding 2 must publish 3 and
        // then 4.
        Host.RunUntil(() =>
        {
            states.Add(forest._hudAnimator!.CurrentStateName ?? string.Empty);
            return done;
        }, 20);

        Assert.Equal([3, 4], board.Events.OfType<ForestMushroomChangedEvent>().Select(e => e.Mushrooms));
        Assert.Contains(states, s => s.EndsWith("HudMushroomCollect", StringComparison.Ordinal));
        Assert.True(forest._container!.ActiveInHierarchy, "the forest board shows the player's mushrooms");
    }
}
