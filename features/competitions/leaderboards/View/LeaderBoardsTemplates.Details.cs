/*
 * Builds the panel that lists the leagues with their tiers and rewards. The panel is made once,
 * while league items, tiers and rewards are built by template methods handed to the widgets as
 * delegates, each taking the parent node to build under. Every template creates its nodes first
 * and then assigns them to the fields of the component it returns. Positions are set by hand, with
 * y growing downwards from the top edge, so a changed size usually means adjusting its neighbours.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.RankingLeagues.Widgets;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Views;

public static partial class LeaderBoardsTemplates
{
    /// <summary>
    /// Hands the close button back without a handler, so the caller has to wire it. The widget sits
    /// on the overlay node and not on the card.
    /// </summary>
    private static PlatformLeaguesDetailsWidget DetailsPanel(Node root, out Button close)
    {
        var panel = Overlay(root, "LeagueDetails");
        var card = panel.Child("Card", r => r.Fill(new Edges(30, TopMargin + 20, 30, BottomMargin)));
        CardLook(card);
        var title = Text(card, "Title", "leagues_details_title", 66f, Palette.Primary, TextAlign.MiddleCenter);
        title.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(140, 0, 140, 0));
        title.Node.Rect.Pivot = new Vector2(0.5f, 0);
        // The width of -280 is the two side insets of 140 taken off the card's width. The title
        // ends at 40 + 110 = 150, above the list, which starts at 170.
        title.Node.Rect.SizeDelta = new Vector2(-280, 110);
        title.Node.Rect.AnchoredPosition = new Vector2(0, 40);
        close = CloseButton(card, CloseDetailsName);
        var (_, scroll, content) = List(card, "Leagues", new Edges(24, 170, 24, 24), 20);
        var widget = panel.AddComponent<PlatformLeaguesDetailsWidget>();
        widget._contentTransform = content;
        widget._scrollRect = scroll;
        // Passed as a method, not called: the widget gets a way to build items under a parent it
        // chooses.
        widget.leagueItemTemplate = LeagueItem;
        return widget;
    }

    private static LeaguesDetailItem LeagueItem(Node parent)
    {
        var node = parent.Child("League");
        // The height has to hold the hand-placed blocks: the name ends at 150, the tiers run from
        // 180 to 300, and the rewards strip from 306 to 416.
        node.AddComponent<LayoutElement>().PreferredHeight = 430;
        var bg = node.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 44);
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 4;
        bg.RaycastTarget = false;
        var marker = node.Child("CurrentLeague", r => r.Fill());
        // A clear fill leaves only the outline visible, so the marker frames the item without
        // covering it. Outline and tag share one parent node, so a single switch shows or hides
        // both.
        var markerImage = marker.AddImage(Color.Clear, ImageShape.RoundedRectangle, 44);
        markerImage.OutlineColor = Palette.Primary;
        markerImage.OutlineWidth = 10;
        markerImage.RaycastTarget = false;
        var markerTag = marker.Child("Tag", r => r.Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(300, 64), new Vector2(1, 0)));
        markerTag.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 32).RaycastTarget = false;
        var tagText = Text(markerTag, "Text", "leagues_your_league", 34f, Palette.TextOnPrimary, TextAlign.MiddleCenter);
        tagText.Node.Rect.Fill(new Edges(12, 0));
        var icon = node.Child("Icon", r => r.Place(new Vector2(0, 0), new Vector2(20, 16), new Vector2(150, 150), Vector2.Zero));
        var name = Text(node, "Name", "", 56f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        // The right inset of 340 covers the tag's width of 300 and its margin of 30, plus 10
        // spare, so a long name stays clear of the tag.
        name.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(190, 0, 340, 0));
        name.Node.Rect.Pivot = new Vector2(0.5f, 0);
        name.Node.Rect.SizeDelta = new Vector2(-530, 120);
        // Recentres the box for its unequal insets: (190 - 340) / 2 = -75, while the width loses
        // 190 + 340 = 530.
        name.Node.Rect.AnchoredPosition = new Vector2(-75, 30);
        var tiers = node.Child("Tiers", r => r.Fill(new Edges(20, 180, 20, 130)));
        var row = tiers.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ControlCrossSize = true;
        var rewards = node.Child("Rewards", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(20, 0, 20, 0)));
        rewards.Rect.Pivot = new Vector2(0.5f, 1);
        rewards.Rect.SizeDelta = new Vector2(-40, 110);
        rewards.Rect.AnchoredPosition = new Vector2(0, -14);
        var rewardRow = RewardsStrip(rewards, Palette.Surface, 30, new Edges(20, 6), 30);
        var markers = new List<Node>();
        for (var i = 0; i < 3; i++)
        {
            // Centres the markers at 1/6, 1/2 and 5/6 of the strip, about the middle of three
            // equal tier columns. Turned by 45 degrees and in the strip's colour, each one sticks
            // out above the strip as a pointer towards its tier.
            var tip = rewards.Child("Marker" + i, r => r.Place(new Vector2((i + 0.5f) / 3f, 0), new Vector2(0, -14), new Vector2(40, 30), new Vector2(0.5f, 0.5f)));
            tip.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 4).RaycastTarget = false;
            tip.Rect.LocalRotation = 45;
            markers.Add(tip);
        }

        var layout = rewards.AddComponent<RewardsLayout>();
        layout._tierRewardMarker = markers;
        // Rewards go into the inner row, not the strip's box, because the row has the layout group
        // and the padding.
        layout._rewardsContainer = rewardRow;
        layout.resourceItemTemplate = RewardItem;
        layout.scriptableResourcesIconsRepository = ResourceIcons;
        var item = node.AddComponent<LeaguesDetailItem>();
        item._contentTransform = tiers;
        item._txtLeagueName = name;
        item._trLeagueIconParent = icon;
        item.tierTemplate = TierRow;
        item._rewardsLayout = layout;
        item._goCurrentLeagueMarker = marker;
        return item;
    }

    private static TierItem TierRow(Node parent)
    {
        var node = parent.Child("Tier");
        // Equal flexible widths make the tiers of a league share the row evenly, which the reward
        // markers' fixed fractions count on.
        node.AddComponent<LayoutElement>().FlexibleWidth = 1;
        // Unlike the decorative images, this one is not taken out of raycasting, since its node
        // carries the button.
        var bg = node.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 30);
        bg.OutlineColor = Palette.Surface;
        bg.OutlineWidth = 4;
        var icon = node.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(90, 90), new Vector2(0, 0.5f)));
        var label = Text(node, "Position", "", 32f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        label.Wrap = true;
        // The left inset of 100 clears the icon, which spans 8 to 98.
        label.Node.Rect.Fill(new Edges(100, 6, 10, 6));
        var button = node.AddComponent<Button>();
        var tier = node.AddComponent<TierItem>();
        tier._btnSeeReward = button;
        tier._txtPosition = label;
        tier._trTierIconParent = icon;
        return tier;
    }

    /// <summary>A rounded strip on <paramref name="box"/> whose returned row centres the rewards placed in it.</summary>
    public static Node RewardsStrip(Node box, Color background, float radius, Edges padding, float spacing)
    {
        // The background goes on the given box and the layout on a child, so the padding insets
        // the rewards but not the colour behind them.
        box.AddImage(background, ImageShape.RoundedRectangle, radius).RaycastTarget = false;
        var row = box.Child("Items", r => r.Fill(padding));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        layout.ControlCrossSize = true;
        return row;
    }

    public static ResourceItem RewardItem(Node parent)
    {
        var node = parent.Child("Reward");
        // Of the 230 width, the icon takes 86 and the amount starts at 96, which leaves 134 for
        // the number.
        node.AddComponent<LayoutElement>().PreferredWidth = 230;
        var icon = node.Child("Icon", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(86, 86), new Vector2(0, 0.5f)));
        var amount = Text(node, "Amount", "", 46f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        amount.Node.Rect.Fill(new Edges(96, 0, 0, 0));
        var item = node.AddComponent<ResourceItem>();
        item._txtAmount = amount;
        item._trResourceParent = icon;
        return item;
    }
}
