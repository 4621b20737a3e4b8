/*
 * Fills the asset store with one factory per collectible id, taken from the look tables in
 * CollectibleArt. Pawn and frame factories build a widget template, dice factories a DiceSkin. A
 * template's callback adds the widget component to the root it is given, names it and hooks a draw
 * callback to a child node. That draw callback reads IsEnable when it runs, so a changed value
 * shows at the next draw without a new widget.
 */
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Screen.Board;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Modules.Collectibles.Scripts.Presentation;

namespace Integration.Collectibles;

/// <summary>
/// Every collectible's asset under its id, drawn in code: pawns and frames as widget templates,
/// dice skins as <see cref="DiceSkin"/> whose preview is the drawn die. The same pawn widgets stand
/// on the board, on the home screen and in the inventory.
/// </summary>
public static class CollectibleAssets
{
    public const string DisplayNamePrefix = "collectible_";

    public static void Register(IAssetStore assets)
    {
        foreach (var (id, look) in CollectibleArt.Pawns)
        {
            assets.Register(id, () => Pawn(id, look));
        }

        foreach (var (id, look) in CollectibleArt.Frames)
        {
            assets.Register(id, () => Frame(id, look));
        }

        foreach (var (id, look) in CollectibleArt.Dice)
        {
            // Built once per id, outside the factory, so every DiceSkin the factory makes shares
            // this one template; the faces are numbered 1 to 6.
            var preview = Die(id, look);
            assets.Register(id, () => new DiceSkin(id, [.. Enumerable.Range(1, 6).Select(static n => new DiceFace(n))], new DiceMaterial(id) { Face = look.Face, Edge = look.Edge, Pip = look.Pip }) { preview = preview });
        }
    }

    public static IReadOnlyList<string> Ids => [.. CollectibleArt.Pawns.Keys, .. CollectibleArt.Frames.Keys, .. CollectibleArt.Dice.Keys];

    private static CollectibleWidgetTemplate Pawn(string id, CollectibleArt.PawnLook look) => new(id, root =>
    {
        var widget = root.AddComponent<CollectibleWidget>();
        widget.displayName = DisplayNamePrefix + id;
        PlayerView? pose = null;
        CollectibleArt.Drawn(ArtNode(root), (r, b, g) =>
        {
            // The PlayerView is looked up while drawing, since the root may not hang under one yet
            // when the template runs; a null result is searched for again at the next draw, a
            // found one is kept.
            pose ??= root.GetComponentInParent<PlayerView>();
            CollectibleArt.Pawn(r, b, look, widget.IsEnable, pose, g);
        });
        return widget;
    });

    private static CollectibleWidgetTemplate Frame(string id, CollectibleArt.FrameLook look) => new(id, root =>
    {
        CollectibleWidget widget;
        // Laurel frames alone get the league widget and its Present call; any other ornament uses
        // the plain widget, for which the draw below passes a league index of -1.
        if (look.Ornament2 == CollectibleArt.FrameOrnament.Laurel)
        {
            var league = root.AddComponent<RankingLeaguesFrameWidget>();
            CollectiblesModuleIntegration.Present(league);
            widget = league;
        }
        else
        {
            widget = root.AddComponent<CollectibleWidget>();
        }

        widget.displayName = DisplayNamePrefix + id;
        CollectibleArt.Drawn(ArtNode(root), (r, b, g) =>
            CollectibleArt.Frame(r, b, look, widget.IsEnable, (widget as RankingLeaguesFrameWidget)?.leagueIndex ?? -1, g));
        return widget;
    });

    private static CollectibleWidgetTemplate Die(string id, CollectibleArt.DiceLook look) => new(id, root =>
    {
        var widget = root.AddComponent<CollectibleWidget>();
        widget.displayName = DisplayNamePrefix + id;
        CollectibleArt.Drawn(ArtNode(root), (r, b, g) => CollectibleArt.Die(r, b, look, widget.IsEnable, g));
        return widget;
    });

    private static Node ArtNode(Node root)
    {
        var art = root.CreateChild("Art");
        art.Rect.Fill();
        return art;
    }
}
