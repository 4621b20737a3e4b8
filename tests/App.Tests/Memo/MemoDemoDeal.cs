using Halvora.App.Demos;
using Package.Halvora.Platform.Memo.EngineDelivery;

namespace Halvora.App.Tests.Memo;

/// <summary>Where the demo's fixed deal puts each picture, read by a first pick on a fresh copy of it.</summary>
internal static class MemoDemoDeal
{
    public static string[] Laid()
    {
        var configuration = EngineMemoConfiguration.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", EngineMemoConfiguration.AssetName + ".json")));
        return Enumerable.Range(0, 12).Select(p => MemoCardsDemo.Factory().Create(configuration).SelectCard(p).Card.Value).ToArray();
    }

    /// <summary>The two positions of the <paramref name="index"/>-th picture met on the board.</summary>
    public static (int A, int B) Pair(string[] deal, int index)
    {
        var value = deal.Distinct().ElementAt(index);
        var positions = Enumerable.Range(0, deal.Length).Where(p => deal[p] == value).ToArray();
        return (positions[0], positions[1]);
    }

    /// <summary>The first card and the first one after it that is another picture.</summary>
    public static (int A, int B) Miss(string[] deal) => (0, Enumerable.Range(1, deal.Length - 1).First(p => deal[p] != deal[0]));
}
