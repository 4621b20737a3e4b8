/*
 * Builds the opponent popup: a card with a title, search field, three-column grid, close button
 * and start button, whose working controls are handed to an OpponentSelectionView.
 * BuildOpponentSelection makes the random entry at once through OpponentWidget, and gives the view
 * a delegate to that same method for making real opponents later. Both kinds share the tile,
 * picture, name and toggle; the random one then returns early, without an avatar or status marks.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Translation.Components;
using Halvora.Users.UI.Avatars;

namespace Halvora.Home.Screens;

// The opponent selection popup.
public static partial class HomeTemplates
{
    private static void BuildOpponentSelection(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<OpponentSelectionView>();
        var card = PopupTemplates.Card(root, "Panel", new Vector2(1000, 1500));
        var title = Text(card, "Title", "opponent_title", 80f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(760, 110), new Vector2(0.5f, 0.5f));
        view.closeButton = CloseButton(card);

        var search = UiFactory.InputField(card, "SearchBar", string.Empty);
        search.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(860, 110), new Vector2(0.5f, 0.5f));
        // The hint label is looked up by name among the field's own nodes; if it is not found, the
        // translation is skipped and the popup still builds.
        if (search.Node.Find("Placeholder")?.GetComponent<Label>() is { } placeholder)
        {
            placeholder.Node.AddComponent(new LocalizedText { tid = "opponent_search" });
        }

        view.searchBar = search;

        // Three columns take 3 × 280 + 2 × 20 = 880 of the 900 left between the side insets, so a
        // wider cell or a fourth column would overrun the grid.
        var grid = card.Child("Opponents", r => r.Fill(new Edges(50, 330, 50, 260)));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(280, 330);
        layout.CellSpacing = new Vector2(20, 20);
        layout.Columns = 3;
        var random = OpponentWidget(grid, random: true);
        view.randomOpponentWidget = random;
        view.opponentWidgetsContainer = grid;
        // A delegate rather than a node: each call builds a fresh tile under the parent it is
        // given.
        view.opponentWidgetTemplate = parent => OpponentWidget(parent, random: false);

        var link = card.Child("LinkWithFacebook", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(700, 80), new Vector2(0.5f, 0.5f)));
        link.SetActive(false);
        view.linkWithFacebook = link;

        var start = BigButton(card, "StartMatchButton", "opponent_start", Palette.Success, Palette.TextPrimary, new Vector2(620, 170), 76f);
        // Place needs the size again. BigButton has already derived its corners and shine from the
        // height it was given, so change both sizes together.
        start.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(620, 170), new Vector2(0.5f, 0.5f));
        view.startMatchButton = start;
        PopAnimation(root, card);
    }

    private static OpponentSelectorWidget OpponentWidget(Node parent, bool random)
    {
        var node = parent.Child(random ? "RandomOpponent" : "Opponent");
        // This image keeps its RaycastTarget, while the images laid over it turn theirs off so
        // that they do not take the tile's taps.
        var bg = node.AddImage(Palette.SurfaceDark.WithAlpha(0.8f), ImageShape.RoundedRectangle, 40);
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 5;
        // The negative inset makes the mark 6 larger than the tile on each side, hence its
        // slightly larger radius.
        var selected = node.Child("Selected", r => r.Fill(new Edges(-6)));
        var selectedImage = selected.AddImage(Color.Clear, ImageShape.RoundedRectangle, 44);
        selectedImage.OutlineColor = Palette.Primary;
        selectedImage.OutlineWidth = 12;
        selectedImage.RaycastTarget = false;
        selected.SetActive(false);
        var pictureNode = node.Child("Picture", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(170, 170), new Vector2(0.5f, 0.5f)));
        var ring = pictureNode.AddImage(random ? Palette.Entertainment : Palette.Accent, ImageShape.Circle);
        ring.RaycastTarget = false;
        // For a ring of 170 the inset is 27.2, which leaves a picture 115.6 wide, inside the
        // ring's inscribed square of about 120.
        var picture = pictureNode.Child("Image", r => r.Fill(new Edges(InscribedInset(170)))).AddImage(Palette.SurfaceLight, ImageShape.Circle);
        picture.RaycastTarget = false;
        var name = UiFactory.Label(node, "Name", string.Empty, 40f, Palette.TextPrimary);
        name.AutoShrink = true;
        name.Wrap = false;
        name.Bold = true;
        name.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(250, 60), new Vector2(0.5f, 0.5f));
        // The widget is attached last, with its parts set: made at run time under a shown list, it wakes at once.
        var toggle = node.AddComponent<Toggle>();
        if (random)
        {
            UiFactory.Label(pictureNode, "Dice", "?", 110f, Palette.TextPrimary).Bold = true;
            // "Random opponent" runs to two words of ten letters in some languages: it takes two
            // lines above the dice rather than shrinking to small print on one.
            name.Wrap = true;
            // In a cell 330 high the picture ends 125 above the bottom edge, and this two-line box
            // reaches up to 62 + 52 = 114, so the two stay apart.
            name.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(260, 104), new Vector2(0.5f, 0.5f));
            name.Node.AddComponent(new LocalizedText { tid = CardMatchView.RandomOpponentKey });
            // The avatar and both strokes are left unset here, so code that handles widgets of
            // either kind must allow for that.
            return node.AddComponent(new OpponentSelectorWidget { toggle = toggle, selectedMark = selected });
        }

        var facebook = pictureNode.Child("FacebookStroke", r => r.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(56, 56), new Vector2(0.5f, 0.5f)));
        facebook.AddImage(Color.FromHex("#1877f2"), ImageShape.Circle).RaycastTarget = false;
        UiFactory.Label(facebook, "F", "f", 42f, Palette.TextPrimary).Bold = true;
        facebook.SetActive(false);
        var turn = node.Child("MyTurnStroke", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(200, 44), new Vector2(0.5f, 0.5f)));
        turn.AddImage(Palette.Success, ImageShape.RoundedRectangle, 22).RaycastTarget = false;
        Text(turn, "Label", "opponent_your_turn", 30f, Palette.TextPrimary).Node.Rect.Fill(new Edges(10, 0, 10, 0));
        turn.SetActive(false);
        var avatar = node.AddComponent<AvatarWidget>();
        avatar.profileName = name;
        avatar.profilePicture = picture;
        return node.AddComponent(new OpponentSelectorWidget
        {
            toggle = toggle,
            selectedMark = selected,
            avatarWidget = avatar,
            facebookStroke = facebook,
            myTurnStroke = turn,
        });
    }
}
