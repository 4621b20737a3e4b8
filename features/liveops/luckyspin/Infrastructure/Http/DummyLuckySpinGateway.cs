/*
 * Serves a fixed ten-slot wheel and a random prize from it, both without waiting. The wheel and
 * the draw share one table, so a drawn id has a slot.
 */
using System.Reactive.Linq;
using Package.Halvora.Platform.Scripts.Core.Domain;
using Package.Halvora.Platform.Scripts.Core.Domain.Rewards;

namespace Package.Halvora.Platform.Scripts.Infrastructure.Http;

/// <summary>A wheel without the network, for trying the screen by hand; nothing selects it.</summary>
public sealed class DummyLuckySpinGateway(Random? random = null) : LuckySpinGateway
{
    /// <summary>
    /// Kept in id order from 1 without gaps, because ObtainReward reads a slot at its id minus one.
    /// </summary>
    private static readonly LuckySpinReward[] Slots =
    [
        new(1, 200, "gold_5"), new(2, 500, "gold_1"), new(3, 0, "loot_box"), new(4, 2, "bomb"), new(5, 300, "gold_4"),
        new(6, 3, "live"), new(7, 1, "right_answer"), new(8, 2, "skip"), new(9, 1000, "gold_3"), new(10, 0, "right_answer_bag"),
    ];

    private readonly Random random = random ?? global::Halvora.Engine.Core.GameChance.Fresh();

    public IObservable<LuckySpinConfiguration> RetrieveConfiguration() => Observable.Return(new LuckySpinConfiguration(Slots));

    public IObservable<RewardObtained> ObtainReward() => Observable.Defer(() =>
    {
        // The upper bound is exclusive, so ids run from 1 to 10. A 7 pays Slots[6], one
        // right_answer; 3 and 10 show amount 0 and pay the lists below.
        var slotId = random.Next(1, 11);
        IReadOnlyList<RewardAmount> pays = slotId switch
        {
            10 => [new("right_answer", 1), new("right_answer", 1), new("right_answer", 1)],
            3 => [new("skip", 2), new("right_answer", 1), new("gold_3", 1000)],
            _ => [new(Slots[slotId - 1].GetType(), Slots[slotId - 1].GetAmount())],
        };
        return Observable.Return(new RewardObtained(slotId, pays));
    });
}
