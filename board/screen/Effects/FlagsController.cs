/*
 * Keeps the flags on won tiles, listed by owner, together with a pool of hidden ones. SpawnFlag
 * takes a flag from the pool or builds one from the template, places it on the tile and files it
 * under its owner. DestroyFlags moves an owner's flags back to the pool.
 */
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Composition;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Effects;

/// <summary>Shows owner flags on won tiles; flags taken down are kept hidden and reused, never destroyed.</summary>
public sealed class FlagsController(ITileProvider tileProvider, ITemplateProvider templateProvider, Node flagsContainer) : IFlagsController
{
    /// <summary>
    /// A flag is either in one of these lists or in the pool, not in both.
    /// </summary>
    private readonly Dictionary<TileOwner, List<IFlagView>> spawned = [];
    private readonly List<IFlagView> pool = new(4);

    /// <summary>Flags hidden for reuse.</summary>
    public int PooledCount => pool.Count;

    public void SpawnFlag(TileOwner tileOwner, int tileIndex)
    {
        if (tileOwner == TileOwner.None)
        {
            return;
        }

        var flag = TakeFlag();
        flag.PlaceAt(tileProvider.GetTile(tileIndex).GetPivotPosition());
        if (!spawned.TryGetValue(tileOwner, out var list))
        {
            list = [];
            spawned[tileOwner] = list;
        }

        list.Add(flag);
        // The side is set on every spawn, because a pooled flag may last have shown the other
        // owner's colour.
        if (tileOwner == TileOwner.Opponent)
        {
            flag.ShowOpponentFlag();
        }
        else
        {
            flag.ShowUserFlag();
        }
    }

    public void DestroyFlags(TileOwner owner)
    {
        if (!spawned.TryGetValue(owner, out var list))
        {
            return;
        }

        foreach (var flag in list)
        {
            (flag as Component)?.Node.SetActive(false);
            pool.Add(flag);
        }

        // The emptied list stays for the next spawn; left full, a second call would pool the same
        // flags twice.
        list.Clear();
    }

    private IFlagView TakeFlag()
    {
        if (pool.Count > 0)
        {
            var pooled = pool[0];
            pool.RemoveAt(0);
            (pooled as Component)?.Node.SetActive(true);
            return pooled;
        }

        var node = ViewTemplates.Create(templateProvider.GetFlagTemplate(), flagsContainer);
        return node.GetComponent<IFlagView>() ?? throw new InvalidOperationException("The flag template has no flag view");
    }
}
