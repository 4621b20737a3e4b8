/*
 * Builds the parts of a ranking list as node trees: a full-size row, a compact row and the strip
 * that marks a zone's border. Each builder adds a child to the given parent, creates its shapes
 * and labels from back to front, then attaches a component and hands it references to those parts.
 * Texts start empty and the four row backgrounds are all created, so the look of a finished row
 * depends on what the component does with them afterwards. Row and Separator reach the ranking
 * widget as factories set in Build, and both use the shared Ascend and Descend colours.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.RankingLeagues.Widgets;
using Halvora.RankingLeagues.Widgets.Sources;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Views;

public static partial class LeaderBoardsTemplates
{
    /// <summary>One ranking row; the home preview uses the same look.</summary>
    public static CurrentLeagueUserItem Row(Node parent)
    {
        // Columns are measured from the row's two ends, so a wider row only stretches the name:
        // place 20 to 130, picture 140 to 256 and name from 280 on the left, score and tier on the
        // right.
        var node = parent.Child("Row");
        node.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        // The four backgrounds fill the same area and differ only in name and colours. They
        // decline raycasts so that a drag starting on a row reaches the clear image of the list
        // behind it.
        Image Background(string name, Color top, Color bottom, Color outline)
        {
            var image = node.Child(name, r => r.Fill()).AddImage(top, ImageShape.RoundedRectangle, 40);
            image.Gradient = GradientDirection.Vertical;
            image.GradientColor = bottom;
            image.OutlineColor = outline;
            image.OutlineWidth = 4;
            image.RaycastTarget = false;
            return image;
        }

        // Fill and outline come from one zone colour, the same one the separators use, so changing
        // Ascend or Descend recolours rows and separators together.
        var ascending = Background("Ascending", Ascend.Shade(-0.35f), Ascend.Shade(-0.55f), Ascend);
        var descending = Background("Descending", Descend.Shade(-0.4f), Descend.Shade(-0.6f), Descend);
        var remains = Background("Remains", Palette.Surface, Palette.SurfaceDark, Palette.SurfaceLight);
        var user = Background("User", Palette.Primary, Palette.PrimaryDark, Palette.Warning);
        var position = Text(node, "Position", "", 54f, Palette.TextPrimary, TextAlign.MiddleCenter, localized: false);
        position.ShadowColor = Palette.BackgroundBottom.WithAlpha(0.7f);
        position.ShadowOffset = new Vector2(0, 4);
        position.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var ring = node.Child("PlayerPicture", r => r.Place(new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(116, 116), new Vector2(0, 0.5f)));
        var ringImage = ring.AddImage(Palette.TextPrimary, ImageShape.Circle);
        ringImage.RaycastTarget = false;
        // An inset of 8 on each side turns the 116 wide circle into a visible ring around a
        // picture 100 wide.
        var picture = ring.Child("Picture", r => r.Fill(new Edges(8))).AddImage(Palette.SurfaceLight, ImageShape.Circle);
        picture.RaycastTarget = false;
        var name = Text(node, "Name", "", 46f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        // Edges run left, top, right, bottom. The right inset of 340 ends the name 10 short of the
        // score column, which begins 330 from the right edge.
        name.Node.Rect.Fill(new Edges(280, 20, 340, 20));
        var score = Text(node, "Score", "", 48f, Palette.TextPrimary, TextAlign.MiddleRight, localized: false);
        score.ShadowColor = Palette.BackgroundBottom.WithAlpha(0.7f);
        score.ShadowOffset = new Vector2(0, 4);
        score.Node.Rect.Fill(new Edges(0, 20, 150, 20));
        score.Node.Rect.OffsetMin = new Vector2(0, 20);
        // Moving the left anchor to the right edge makes the left offset count back from there, so
        // the offset has to be set after it. With -330 on the left and an inset of 150 on the
        // right, the score is 180 wide.
        score.Node.Rect.AnchorMin = new Vector2(1, 0);
        score.Node.Rect.OffsetMin = new Vector2(-330, 20);
        // The node is left empty as the place for a tier icon. It covers 134 to 24 from the right
        // edge, which leaves 16 between it and the score.
        var tier = node.Child("Tier", r => r.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(110, 110), new Vector2(1, 0.5f)));
        var item = node.AddComponent<CurrentLeagueUserItem>();
        item._txtPosition = position;
        item._txtUserName = name;
        item._txtScore = score;
        item._imgUserAvatar = picture;
        item._trTierIconParent = tier;
        item._imgUserAscending = ascending;
        item._imgUserDescending = descending;
        item._imgRemainsBackground = remains;
        item._imgUserBackground = user;
        // The static property is read each time a row is built, so it has to be set before the
        // first row; rows that already exist keep the value they were given.
        item.scriptableProfilePictureService = ProfilePictures;
        return item;
    }

    /// <summary>A narrow row for home's league card: place, picture, name and score.</summary>
    public static CurrentLeagueUserItem CompactRow(Node parent)
    {
        // Fills the same component as Row but creates no tier node and leaves _trTierIconParent
        // unassigned. Sizes are tuned to CompactRowHeight.
        var node = parent.Child("Row");
        node.AddComponent<LayoutElement>().PreferredHeight = CompactRowHeight;
        Image Background(string name, Color top, Color outline)
        {
            var image = node.Child(name, r => r.Fill()).AddImage(top, ImageShape.RoundedRectangle, 24);
            image.OutlineColor = outline;
            image.OutlineWidth = 3;
            image.RaycastTarget = false;
            return image;
        }

        var ascending = Background("Ascending", Ascend.Shade(-0.45f), Ascend);
        var descending = Background("Descending", Descend.Shade(-0.5f), Descend);
        var remains = Background("Remains", Palette.SurfaceDark, Palette.SurfaceLight);
        var user = Background("User", Palette.PrimaryDark, Palette.Warning);
        var position = Text(node, "Position", "", 30f, Palette.TextPrimary, TextAlign.MiddleCenter, localized: false);
        // Anchors stretched over the row's height make SizeDelta add to that height while its
        // width stays absolute: 56 wide, as tall as the row, and from 6 to 62 across.
        position.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(0, 1));
        position.Node.Rect.Pivot = new Vector2(0, 0.5f);
        position.Node.Rect.SizeDelta = new Vector2(56, 0);
        position.Node.Rect.AnchoredPosition = new Vector2(6, 0);
        var picture = node.Child("PlayerPicture", r => r.StretchBetween(new Vector2(0, 0), new Vector2(0, 1), new Edges(0, 6, 0, 6))).AddImage(Palette.SurfaceLight, ImageShape.Circle);
        picture.Node.Rect.Pivot = new Vector2(0, 0.5f);
        // The height is the row's height less 12, so a row of 62 gives a 50 by 50 square.
        // PreserveAspect keeps the picture undistorted if a layout gives the row another height.
        picture.Node.Rect.SizeDelta = new Vector2(50, -12);
        picture.Node.Rect.AnchoredPosition = new Vector2(64, 0);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var name = Text(node, "Name", "", 28f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        // The name starts 8 after the picture, which ends at 114, and stops 92 from the right
        // edge, where the score begins (80 wide, 12 in).
        name.Node.Rect.Fill(new Edges(122, 4, 92, 4));
        var score = Text(node, "Score", "", 28f, Palette.Warning, TextAlign.MiddleRight, localized: false);
        score.Node.Rect.StretchBetween(new Vector2(1, 0), new Vector2(1, 1));
        score.Node.Rect.Pivot = new Vector2(1, 0.5f);
        score.Node.Rect.SizeDelta = new Vector2(80, 0);
        score.Node.Rect.AnchoredPosition = new Vector2(-12, 0);
        var item = node.AddComponent<CurrentLeagueUserItem>();
        item._txtPosition = position;
        item._txtUserName = name;
        item._txtScore = score;
        item._imgUserAvatar = picture;
        item._imgUserAscending = ascending;
        item._imgUserDescending = descending;
        item._imgRemainsBackground = remains;
        item._imgUserBackground = user;
        item.scriptableProfilePictureService = ProfilePictures;
        return item;
    }

    /// <summary>
    /// The flag picks the node name and the arrow, while colour and key come from the caller, so
    /// all three have to agree on the zone.
    /// </summary>
    private static PromotionSeparator Separator(Node parent, string key, Color color, bool up)
    {
        var node = parent.Child(up ? "AscendSeparator" : "DescendSeparator");
        node.AddComponent<LayoutElement>().PreferredHeight = SeparatorHeight;
        var line = node.Child("Line", r => r.StretchBetween(new Vector2(0, 0.5f), new Vector2(1, 0.5f)));
        // The line is anchored across the whole width, so -40 leaves 20 free at either end and 8
        // is its thickness.
        line.Rect.SizeDelta = new Vector2(-40, 8);
        line.AddImage(color, ImageShape.RoundedRectangle, 4).RaycastTarget = false;
        var pill = node.Child("Pill", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 80)));
        var pillBg = pill.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 40);
        pillBg.OutlineColor = color;
        pillBg.OutlineWidth = 5;
        pillBg.RaycastTarget = false;
        var arrow = pill.Child("Arrow", r => r.Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 44), new Vector2(0, 0.5f)));
        var arrowImage = arrow.AddImage(color, ImageShape.RoundedRectangle, 6);
        arrowImage.Texture = up ? LeagueContent.ArrowUp.Texture : LeagueContent.ArrowDown.Texture;
        // White replaces the zone colour once a texture is set, so the arrow is not tinted.
        arrowImage.Color = Color.White;
        arrowImage.RaycastTarget = false;

        var text = Text(pill, "Text", "", 40f, color.Shade(0.35f), TextAlign.MiddleCenter, localized: false);
        // The left inset of 90 clears the arrow, which ends at 80 (36 plus 44).
        text.Node.Rect.Fill(new Edges(90, 0, 40, 0));
        var separator = node.AddComponent<PromotionSeparator>();
        separator._txtPromotion = text;
        // The component receives the key itself, which is why the label is created empty and
        // without a LocalizedText of its own.
        separator.translationKey = key;
        return separator;
    }
}
