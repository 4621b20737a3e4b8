/*
 * Builds the node tree and component for several kinds of board tile. The per-kind methods choose
 * colours, icon and size and mostly go through Build, which creates and places the node, then
 * Decorate, which adds the view component and the drawn layers. Adjustments to size or visited
 * colour follow that call, because Decorate writes defaults for both. ReturnToDefaultPath instead
 * places its own node and nests a complete category question tile in it.
 */
using System.Numerics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Tiles;

/// <summary>
/// Builds tile views in the board's look: a rounded, category-coloured slab on a darker base with
/// a soft shadow, a drawn icon and the printed number in a pill. Sizes are board units.
/// </summary>
public static class TileViews
{
    /// <summary>
    /// Edge of a standard tile. Start, decoration and finish tiles scale it to 187.5, 120 and
    /// 202.5. Layers are placed by fractions of the tile and follow the new size, but corner radii,
    /// outline width and font size are fixed numbers and do not.
    /// </summary>
    public const float Size = 150f;

    private static readonly Color Ink = Color.White;
    private static readonly Color Shadow = new(20, 10, 40, 90);

    public static StartTileView Start(Node parent, string name, float x, float y, bool forest)
    {
        var tile = Build<StartTileView>(parent, name, x, y, forest ? Color.FromHex("#57c25a") : Color.FromHex("#3ed37c"), TileIcon.Flag, numbered: false, Palette.Secondary);
        // Must come after Build, since Decorate sets the size back to the standard square.
        tile.Node.Rect.SizeDelta = new Vector2(Size * 1.25f, Size * 1.25f);
        return tile;
    }

    public static CategoryQuestionTileView CategoryQuestion(Node parent, string name, float x, float y, QuestionCategory category)
    {
        var view = CategoryDataConfig.Default.GetCategoryViewFor(category);
        var tile = Build<CategoryQuestionTileView>(parent, name, x, y, view.color, view.icon, numbered: true, view.color);
        tile.Category = category;
        // Replaces the greyed mix that Decorate derived, so a category's visited look comes from
        // its configuration.
        tile.VisitedColor = view.visitedColor;
        return tile;
    }

    public static TopicQuestionTileView TopicQuestion(Node parent, string name, float x, float y) =>
        Build<TopicQuestionTileView>(parent, name, x, y, Color.FromHex("#ff6fb1"), TileIcon.Star, numbered: true, Palette.Warning);

    public static DecorationTileView Decoration(Node parent, string name, float x, float y, bool forest)
    {
        var tile = Build<DecorationTileView>(parent, name, x, y, forest ? Color.FromHex("#8d6b4a") : Color.FromHex("#c9a36b"),
            forest ? TileIcon.Stump : TileIcon.Stone, numbered: false, Color.FromHex("#e9d3a8"));
        tile.Node.Rect.SizeDelta = new Vector2(Size * 0.8f, Size * 0.8f);
        return tile;
    }

    public static FinishTileView Finish(Node parent, string name, float x, float y, bool forest)
    {
        var tile = Build<FinishTileView>(parent, name, x, y, forest ? Color.FromHex("#ffb627") : Color.FromHex("#ffc53d"), TileIcon.Trophy, numbered: true, Palette.Secondary);
        tile.Node.Rect.SizeDelta = new Vector2(Size * 1.35f, Size * 1.35f);
        // The forest flag picks the feedback class as well as the colour, and the flag passed to
        // Create has to match that class.
        tile._finishTileFeedback = forest
            ? FinishTileFeedbackBase.Create<FinishTileFeedbackForest>(tile.Node, forest: true)
            : FinishTileFeedbackBase.Create<FinishTileFeedbackMain>(tile.Node, forest: false);
        return tile;
    }

    /// <summary>A fork: a signpost slab, unnumbered; its branch tiles are linked by the chunk.</summary>
    public static ChoosePathTileView ChoosePath(Node parent, string name, float x, float y, bool forest) =>
        Build<ChoosePathTileView>(parent, name, x, y, forest ? Color.FromHex("#4f9d69") : Color.FromHex("#5b8def"), TileIcon.Fork, numbered: false, Palette.Primary);

    /// <summary>
    /// The end of an alternative path: on its square stands a question tile of <paramref name="category"/>,
    /// whose face, colours and number the return tile shows as its own.
    /// </summary>
    public static ReturnToDefaultPathTileView ReturnToDefaultPath(Node parent, string name, float x, float y, QuestionCategory category)
    {
        var node = parent.CreateChild(name);
        // The chunk is looked up once, at build time. Without a ChunkView above the parent the
        // anchor stays at the middle, 0.5.
        var chunk = parent.GetComponentInParent<Construction.ChunkView>();
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, chunk?.OriginPivot ?? 0.5f);
        node.Rect.AnchoredPosition = new Vector2(x, -y);
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = new Vector2(Size, Size);
        // SetAlpha on the return tile finds this group on the outer node; the nested question node
        // has its own from Decorate.
        node.AddComponent<CanvasGroup>();
        var back = node.AddComponent<ReturnToDefaultPathTileView>();
        var question = CategoryQuestion(node, "Question", 0, 0, category);
        // Fits the question to the outer node, so that node's rect decides the size and position.
        question.Node.Rect.Fill();
        back.categoryQuestionTileView = question;
        // Face and label are shared objects, so the colour tween and number text of the base class
        // show on the question's slab when run on the return tile. The two colours are copied
        // once: changing them on the question later does not reach this tile.
        back.Face = question.Face;
        back.NumberLabel = question.NumberLabel;
        back.AvailableColor = question.AvailableColor;
        back.VisitedColor = question.VisitedColor;
        return back;
    }

    /// <summary>A tile view of the given kind, placed at (x, y) of its chunk (y upwards from the chunk's origin).</summary>
    public static T Build<T>(Node parent, string name, float x, float y, Color color, TileIcon icon, bool numbered, Color accent)
        where T : TileBaseView, new()
    {
        var node = parent.CreateChild(name);
        var chunk = parent.GetComponentInParent<Construction.ChunkView>();
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, chunk?.OriginPivot ?? 0.5f);
        // Callers give y upwards while the rect counts downwards, hence the minus. A y of 200 is
        // stored as -200, and GetBoardPivotPosition subtracts it again to get the chunk's BoardY +
        // 200.
        node.Rect.AnchoredPosition = new Vector2(x, -y);
        return Decorate<T>(node, color, icon, numbered, accent);
    }

    /// <summary>Makes <paramref name="node"/> a tile view of the given kind and look.</summary>
    public static T Decorate<T>(Node node, Color color, TileIcon icon, bool numbered, Color accent)
        where T : TileBaseView, new()
    {
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = new Vector2(Size, Size);
        node.AddComponent<CanvasGroup>();
        var tile = node.AddComponent<T>();
        tile.AvailableColor = color;
        // Default visited colour, 62% of the way to a grey violet: a red channel of 255 moves
        // towards 107 and ends near 163.
        tile.VisitedColor = Color.Lerp(color, Color.FromHex("#6b6480"), 0.62f);

        // A flat pill under the slab: a disc peeked out below the tile like a hole in the ground.
        node.Child("Shadow", r => r.StretchBetween(new Vector2(0.03f, 0.9f), new Vector2(0.97f, 1.13f))).AddImage(Shadow, ImageShape.RoundedRectangle, 30).RaycastTarget = false;
        // Layers are added from back to front. The base reaches 1.06 and the face stops at 0.94,
        // which leaves a darker rim of 0.12 of the height, 18 units on a standard tile.
        node.Child("Base", r => r.StretchBetween(new Vector2(0, 0.1f), new Vector2(1, 1.06f))).AddImage(color.Shade(-0.42f), ImageShape.RoundedRectangle, 34).RaycastTarget = false;
        // Uses the same pair as TileBaseView.Paint, the shaded colour on Color and the plain one
        // on GradientColor. Change both places together, or a tile changes its look at its first
        // repaint.
        var face = node.Child("Face", r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0.94f))).AddImage(color.Shade(0.18f), ImageShape.RoundedRectangle, 34);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = color;
        face.OutlineColor = Color.White.WithAlpha(0.55f);
        face.OutlineWidth = 4;
        // None of the graphics made in this method takes raycasts.
        face.RaycastTarget = false;
        tile.Face = face;
        node.Child("Gloss", r => r.StretchBetween(new Vector2(0.14f, 0.07f), new Vector2(0.86f, 0.2f))).AddImage(Color.White.WithAlpha(0.28f), ImageShape.RoundedRectangle, 10).RaycastTarget = false;

        // A numbered tile gets a higher, shorter icon box to make room for the pill: 96 by 87
        // units on a standard tile, against 96 by 99 without a number. The name matters, as
        // ChestTileView.Set finds this node by "Icon" and replaces its OnDraw.
        var iconNode = node.Child("Icon", r => r.StretchBetween(new Vector2(0.18f, numbered ? 0.08f : 0.14f), new Vector2(0.82f, numbered ? 0.66f : 0.8f)));
        var art = iconNode.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        // Icon and accent are captured at build time, so a later change of AvailableColor
        // recolours the face but not the icon.
        art.OnDraw = (renderer, rect, graphic) =>
            TileIconArt.Draw(renderer, icon, rect.Center, MathF.Min(rect.Width, rect.Height), graphic.DrawColor(Ink), graphic.DrawColor(accent.Shade(-0.05f)));

        if (numbered)
        {
            var pill = node.Child("NumberPill", r => r.StretchBetween(new Vector2(0.26f, 0.62f), new Vector2(0.74f, 0.9f)));
            pill.AddImage(new Color(30, 16, 60, 150), ImageShape.RoundedRectangle, 20).RaycastTarget = false;
            // Stays blank until UpdateTileNumber writes to it. Unnumbered tiles keep a null
            // NumberLabel, and the base method then only stores the number.
            var label = pill.Child("Number", r => r.Fill()).AddLabel(string.Empty, 34, Color.White);
            label.Bold = true;
            label.Wrap = false;
            label.RaycastTarget = false;
            tile.NumberLabel = label;
        }

        return tile;
    }
}
