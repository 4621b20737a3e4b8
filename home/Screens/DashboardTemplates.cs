/*
 * Builds the node tree of the matches tab in code and hands its parts to DashboardView. Build
 * walks the Blocks table, makes a section for each entry with BuildBlock, and stores it in the
 * view's field for that group. Rows are not made at that point: the view gets a delegate that
 * calls Row when a row is wanted, with the colour RowColour finds from the block around the
 * container. Blocks and rows get no position here; DashboardBlock.Arrange places the rows.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Users.UI.Avatars;

namespace Halvora.Home.Screens;

/// <summary>The matches tab: a title, then the three blocks of match rows in a scroll that can be pulled down to reload.</summary>
internal static class DashboardTemplates
{
    private const float RowWidth = 1000f;
    private const float RowHeight = 230f;

    /// <summary>
    /// The order here is the order in which the sections are created in the content. Names must
    /// stay unique, since BuildBlock finds the group again by name, and a new group would also need
    /// its own case in Build's switch, or it would take the ended block's place in the view.
    /// </summary>
    private static readonly (MatchGroup Group, string Name, string TitleKey, Color Color)[] Blocks =
    [
        (MatchGroup.MY_TURN, "MyTurnBlock", "dashboard_my_turn", Palette.Primary),
        (MatchGroup.OPPONENT_TURN, "WaitingBlock", "dashboard_waiting", Palette.Accent),
        (MatchGroup.ENDED, "EndedBlock", "dashboard_ended", Palette.SurfaceLight),
    ];

    public static void Build(Node root)
    {
        root.Rect.Fill();
        // The view is attached before its parts exist and gets its references at the end of this
        // method, so code that runs on attaching cannot count on them.
        var view = root.AddComponent<DashboardView>();
        var body = root.Child("Body", r => r.Fill(new Edges(0, HomeTemplates.HudHeight, 0, 0)));

        var title = HomeTemplates.Text(body, "Title", "dashboard_title", 76f, Palette.TextPrimary);
        title.Bold = true;
        // Centred at 80 and 110 high, the title spans 25 to 135, which clears the scroll area
        // starting at 150.
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(900, 110), new Vector2(0.5f, 0.5f));

        var viewport = body.Child("Scroll", r => r.Fill(new Edges(0, 150, 0, 20)));
        viewport.AddComponent<RectMask>();
        // The scroll takes drags anywhere in its area, also between the rows.
        viewport.AddImage(Color.Clear);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        // Content hangs from the top edge and follows the viewport's width; its height is not set
        // in this method.
        var content = viewport.Child("Content", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        content.Rect.Pivot = new Vector2(0.5f, 0);
        scroll.Content = content;

        var colours = new Dictionary<MatchGroup, Color>();
        foreach (var (group, name, key, color) in Blocks)
        {
            colours[group] = color;
            var block = BuildBlock(content, name, key, color);
            switch (group)
            {
                case MatchGroup.MY_TURN:
                    view._myTurnItemLayoutsView = block;
                    break;
                case MatchGroup.OPPONENT_TURN:
                    view._waitingItemLayoutsView = block;
                    break;
                default:
                    view._endedItemLayoutsView = block;
                    break;
            }
        }

        var spinner = body.Child("Spinner", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(170, 170), new Vector2(0.5f, 0.5f)));
        var disc = spinner.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.Circle);
        disc.OutlineColor = Palette.SurfaceLight;
        disc.OutlineWidth = 4;
        disc.RaycastTarget = false;
        PopupTemplates.Wheel(spinner, 52f, 28f);
        spinner.SetActive(false);

        view._refreshableScroll = scroll;
        view._scrollViewRectTransform = content;
        view._spinnerLoadingView = spinner;
        // Runs for each row asked for, with the container the row goes into; the colour is looked
        // up then, not when the tab is built.
        view._itemTemplate = parent => Row(parent, RowColour(parent, colours));
    }

    /// <summary>
    /// Expects a block's items container, whose parent node carries the DashboardBlock. Without
    /// such a block, or without a group, the row gets the primary colour. A group missing from the
    /// dictionary would throw; blocks built here take their group from the same table that fills
    /// it.
    /// </summary>
    private static Color RowColour(Node container, Dictionary<MatchGroup, Color> colours)
    {
        var block = container.Parent?.GetComponent<DashboardBlock>();
        return block is not null && block.Group is { } group ? colours[group] : Palette.Primary;
    }

    private static DashboardBlock BuildBlock(Node content, string name, string titleKey, Color color)
    {
        var node = content.Child(name);
        var block = node.AddComponent<DashboardBlock>();
        block.Group = Blocks.First(b => b.Name == name).Group;
        // Row's fixed offsets are drawn for this 1000 by 230 size, so a change to either constant
        // means checking them too.
        block.Width = RowWidth;
        block.ItemHeight = RowHeight;

        var header = node.Child("Header", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        header.Rect.Pivot = new Vector2(0.5f, 0);
        header.Rect.SizeDelta = new Vector2(0, 90);
        var dot = header.Child("Dot", r => r.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(34, 34), new Vector2(0.5f, 0.5f)));
        var dotImage = dot.AddImage(color, ImageShape.Circle);
        dotImage.OutlineColor = Color.White.WithAlpha(0.7f);
        dotImage.OutlineWidth = 4;
        dotImage.RaycastTarget = false;
        var label = HomeTemplates.Text(header, "Label", titleKey, 54f, color == Palette.SurfaceLight ? Palette.TextSecondary : color);
        label.Bold = true;
        label.Alignment = TextAlign.MiddleLeft;
        label.Node.Rect.Fill(new Edges(80, 0, 20, 0));

        // The container fills the block, so y values measured from the block's top in Arrange fit
        // both the rows inside it and the show-more button beside it.
        var items = node.Child("Items", r => r.Fill());
        block._itemsContainer = items;

        var more = node.Child("More");
        var moreImage = more.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 60);
        moreImage.OutlineColor = color;
        moreImage.OutlineWidth = 5;
        var moreLabel = UiFactory.Label(more, "Count", "+0", 56f, Palette.TextPrimary);
        moreLabel.Bold = true;
        moreLabel.Node.Rect.Fill();
        block._addMatchesButton = more.AddComponent<Button>();
        block._addMatchesLabel = moreLabel;
        // Hidden until SetMore gets a count above zero, so the "+0" is a placeholder.
        more.SetActive(false);
        return block;
    }

    /// <summary>
    /// Builds one row under the given container and returns its MatchListItem with the references
    /// set. Texts start empty or as placeholders, and the row has no position until the block is
    /// arranged.
    /// </summary>
    private static MatchListItem Row(Node parent, Color color)
    {
        var node = parent.Child("MatchListItem");
        var bg = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 48);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = color.WithAlpha(0.85f);
        bg.OutlineWidth = 5;
        bg.RaycastTarget = false;

        // "Avatar" is the HUD's chip that opens the settings; a row's own name keeps a tap by name off it.
        var avatarNode = node.Child("OpponentAvatar", r => r.Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(164, 164), new Vector2(0.5f, 0.5f)));
        var ring = avatarNode.AddImage(color, ImageShape.Circle);
        ring.RaycastTarget = false;
        var picture = avatarNode.Child("Picture", r => r.Fill(new Edges(9))).AddImage(Palette.SurfaceLight, ImageShape.Circle);
        picture.RaycastTarget = false;

        var name = UiFactory.Label(node, "Name", string.Empty, 48f, Palette.TextPrimary, TextAlign.MiddleLeft);
        name.Bold = true;
        name.AutoShrink = true;
        name.MinFontSize = 26f;
        name.Wrap = false;
        // The name runs from 215 to 615, exactly where the result begins (690 less half of 150),
        // so long names shrink, down to 26, and do not wrap.
        name.Node.Rect.Place(new Vector2(0, 0), new Vector2(215, 40), new Vector2(400, 70), new Vector2(0, 0));

        var description = UiFactory.Label(node, "Description", string.Empty, 38f, Palette.TextSecondary, TextAlign.MiddleLeft);
        description.AutoShrink = true;
        description.MinFontSize = 22f;
        description.Wrap = false;
        description.Node.Rect.Place(new Vector2(0, 0), new Vector2(215, 118), new Vector2(400, 60), new Vector2(0, 0));

        var result = UiFactory.Label(node, "Result", "0-0", 64f, Palette.Primary);
        result.Bold = true;
        result.AutoShrink = true;
        result.Wrap = false;
        result.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(690, 0), new Vector2(150, 90), new Vector2(0.5f, 0.5f));

        // Play, rematch and the clock share the right-hand slot: a 210 wide button ending 30 from
        // the edge has its centre at -135, the clock's x. None is hidden here; the item receives
        // all three.
        var play = HomeTemplates.BigButton(node, "PlayButton", "dashboard_play", Palette.Success, Palette.TextPrimary, new Vector2(210, 110), 44f);
        play.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-30, -6), new Vector2(210, 110), new Vector2(1, 0.5f));
        var rematch = HomeTemplates.BigButton(node, "RematchButton", "dashboard_rematch", Palette.Accent, Palette.TextOnPrimary, new Vector2(210, 110), 34f);
        rematch.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-30, -6), new Vector2(210, 110), new Vector2(1, 0.5f));

        var waiting = node.Child("WaitingIcon", r => r.Place(new Vector2(1, 0.5f), new Vector2(-135, 0), new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        DrawClock(waiting);

        var item = node.AddComponent<MatchListItem>();
        item._description = description;
        item._playButton = play;
        // Depends on the names BigButton gives its children. If the path does not resolve, the
        // text stays null and the removal below is skipped.
        item._playButtonText = play.Node.Find("Face")?.Find("Label")?.GetComponent<Label>();
        item._rematchButton = rematch;
        item._result = result;
        var avatar = node.AddComponent<AvatarWidget>();
        avatar.profileName = name;
        avatar.profilePicture = picture;
        avatar.frameContainer = avatarNode;
        item._opponentAvatarWidget = avatar;
        item._waitingIcon = waiting;
        // The row writes its play label itself (play or claim), in the language of the moment.
        if (item._playButtonText?.Node.GetComponent<Halvora.Translation.Components.LocalizedText>() is { } localized)
        {
            item._playButtonText.Node.DestroyComponent(localized);
        }

        return item;
    }

    /// <summary>A clock face: the opponent is taking their time.</summary>
    private static void DrawClock(Node node)
    {
        var face = node.AddImage(Palette.Accent.WithAlpha(0.2f), ImageShape.Circle);
        face.OutlineColor = Palette.Accent;
        face.OutlineWidth = 8;
        face.RaycastTarget = false;
        // The hands are offset from the centre, one upwards and one to the right, and the pin
        // comes last to cover the point where they meet.
        var hour = HomeTemplates.Shape(node, "Hour", new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(12, 36), Palette.Accent, ImageShape.RoundedRectangle, 6);
        hour.Node.Rect.Pivot = new Vector2(0.5f, 0.9f);
        var minute = HomeTemplates.Shape(node, "Minute", new Vector2(0.5f, 0.5f), new Vector2(14, 0), new Vector2(36, 10), Palette.Accent, ImageShape.RoundedRectangle, 5);
        minute.Node.Rect.Pivot = new Vector2(0.1f, 0.5f);
        HomeTemplates.Shape(node, "Pin", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18), Palette.TextPrimary);
    }
}
