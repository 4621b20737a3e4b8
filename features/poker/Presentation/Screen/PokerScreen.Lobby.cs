/*
 * Builds the lobby: backdrop, corner buttons, coin counter, header and the area for the room
 * cards. BuildLobby doesn't make the cards itself; for each configured room it gives the view a
 * RoomEntryTemplate whose function calls RoomCard once a parent is known. RoomCard returns its
 * card inactive, with the entry's button, labels and configuration filled in. The tutorial comes
 * last, because it is handed the view with its buttons and rooms already set.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using static Modules.TriviaPoker.Share.Scripts.Presentation.Screen.PokerArt;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

public static partial class PokerScreen
{
    // --- Lobby ---------------------------------------------------------------------------------

    /// <summary>The play button of a room's card: each room's has a name of its own, so a script can tap the one it means.</summary>
    public static string StartButtonName(RoomName room) => room + "StartButton";

    private static LobbyView BuildLobby(Node root, RoomsConfiguration rooms)
    {
        var lobby = root.Child(LobbyName, r => r.Fill());
        var back = lobby.AddImage(Palette.BackgroundTop);
        back.Gradient = GradientDirection.Vertical;
        back.GradientColor = Palette.BackgroundBottom;
        // The backdrop fills the lobby and takes the pointer, so taps that miss a button don't
        // reach anything behind it.
        back.RaycastTarget = true;
        // Card suits and chips scattered faintly over the backdrop.
        for (var i = 0; i < 9; i++)
        {
            // Scatters the shapes without random numbers, so the backdrop looks the same each
            // time. The fraction of i × 0.37 is mapped onto 0.08 to 0.92: for i = 3 it is 0.11,
            // which gives x = 0.172. The y values step evenly from 0.1 to 0.9.
            var x = 0.08f + (i * 0.37f % 1f) * 0.84f;
            var y = 0.1f + i * 0.1f;
            Box(lobby, "Deco" + i, new Vector2(x, y), Vector2.Zero, new Vector2(90, 90), ChipColors[i % ChipColors.Length].WithAlpha(0.12f), i % 2 == 0 ? ImageShape.Circle : ImageShape.RoundedRectangle, 18)
                .Node.Rect.LocalRotation = i * 23;
        }

        var view = lobby.AddComponent<LobbyView>();
        view.BackButton = RoundButton(lobby, "LobbyBackButton", new Vector2(0, 0), new Vector2(100, 100), 110, Palette.Surface, Chevron);
        view.tutorialButton = RoundButton(lobby, "HelpButton", new Vector2(0, 0), new Vector2(240, 100), 110, Palette.Accent, node =>
        {
            var mark = Text(node, "Glyph", null, 70f, Color.White, "?");
            mark.Bold = true;
            mark.Node.Rect.Fill();
        });
        view.userCoins = CoinsPill(lobby, "LobbyCoins");

        // The header: Saphet behind a fan of cards, over the game's name.
        var header = lobby.Child("Header", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 430), new Vector2(900, 420), new Vector2(0.5f, 0.5f)));
        for (var i = 0; i < 3; i++)
        {
            // The cards stand 120 apart and are 170 wide, so they overlap, turned by -18, 0 and 18
            // degrees. Only the middle one shows a white face.
            var fan = Box(header, "FanCard" + i, new Vector2(0.5f, 0.55f), new Vector2((i - 1) * 120, 0), new Vector2(170, 230), i == 1 ? Color.White : CardBack, ImageShape.RoundedRectangle, 20);
            fan.OutlineColor = Gold;
            fan.OutlineWidth = 5;
            fan.Node.Rect.LocalRotation = (i - 1) * 18;
        }

        // The order of adding decides what covers what: the fan cards are already in the header,
        // and the figure and both chip stacks follow them.
        Saphet(header, new Vector2(0.5f, 0.35f), Vector2.Zero, vip: false).Node.Rect.LocalScale = new Vector2(1.1f);
        ChipStack(header, "ChipsLeft", new Vector2(0.18f, 0.95f), Vector2.Zero, 100, 4, ChipColors[0]);
        ChipStack(header, "ChipsRight", new Vector2(0.82f, 0.95f), Vector2.Zero, 100, 3, ChipColors[1]);
        var title = Text(lobby, "Title", "tp_title", 110f, Gold);
        title.Bold = true;
        title.Wrap = false;
        title.ShadowColor = PokerArt.GoldDark.Shade(-0.6f);
        title.ShadowOffset = new Vector2(0, 8);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 730), new Vector2(960, 140), new Vector2(0.5f, 0.5f));
        var subtitle = Text(lobby, "Subtitle", "tp_lobby_subtitle", 42f, Palette.TextSecondary);
        subtitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 820), new Vector2(900, 70), new Vector2(0.5f, 0.5f));

        var layout = lobby.Child("Rooms", r => r.StretchBetween(new Vector2(0, 0.47f), new Vector2(1, 0.98f), new Edges(60, 0, 60, 0)));
        var column = layout.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 40;
        column.ChildAlignment = TextAlign.UpperCenter;
        // The column sets the width of the cards, which is why RoomCard can leave its own width at
        // 0.
        column.ControlCrossSize = true;
        view.roomsLayout = layout;
        foreach (var room in rooms.RoomConfigurations)
        {
            var configuration = room;
            // The function keeps this room's configuration and builds a new card on each call, so
            // nothing is created for a room until the template is used.
            view.rooms.Add(new RoomEntryTemplate(room.RoomName, parent => RoomCard(parent, configuration)));
        }

        view.tutorial = BuildTutorial(lobby, view);
        return view;
    }

    /// <summary>
    /// Only the VIP room has a look of its own: felt, rim, chip counts and title. Any other room
    /// name gets the standard one.
    /// </summary>
    private static RoomEntry RoomCard(Node parent, ScriptableRoomTypeConfiguration room)
    {
        var vip = room.RoomName == RoomName.Vip;
        var node = parent.Child(room.RoomName + "Room");
        node.Rect.SetSize(0, 400);
        // Repeats the height set on the rectangle, as this is the value a layout group asks for.
        node.AddComponent<LayoutElement>().PreferredHeight = 400;
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 16, 0, -16))).AddImage(Color.Black.WithAlpha(0.35f), ImageShape.RoundedRectangle, 60);
        shadow.RaycastTarget = false;
        var face = node.Child("Face", r => r.Fill()).AddImage(vip ? VipFelt : Felt, ImageShape.RoundedRectangle, 60);
        Gradient(face, vip ? VipFeltDark : FeltDark, vip ? Gold : RimLight, 8);
        face.RaycastTarget = false;
        var oval = Box(node, "Oval", new Vector2(0.22f, 0.5f), Vector2.Zero, new Vector2(280, 200), vip ? VipFelt.Shade(0.2f) : Felt.Shade(0.2f), ImageShape.RoundedRectangle, 100);
        oval.OutlineColor = vip ? Gold : RimLight;
        oval.OutlineWidth = 12;
        // Chip stacks are placed by their foot, so both stand 60 below the oval's centre whatever
        // their height. Their centres are 90 apart and the chips 80 wide, which leaves a gap of
        // 10.
        ChipStack(node, "Chips", new Vector2(0.22f, 0.5f), new Vector2(-50, 60), 80, vip ? 5 : 3, vip ? Gold : ChipColors[0]);
        ChipStack(node, "ChipsB", new Vector2(0.22f, 0.5f), new Vector2(40, 60), 80, vip ? 4 : 2, vip ? ChipColors[4] : ChipColors[1]);
        var name = Text(node, "RoomTitle", vip ? "tp_room_vip" : "tp_room_standard", 60f, vip ? Gold : Color.White);
        name.Bold = true;
        name.Wrap = false;
        name.ShadowColor = Color.Black.WithAlpha(0.4f);
        name.ShadowOffset = new Vector2(0, 4);
        // The right-hand column begins at 42 % of the width: title from 10 to 36 % of the height,
        // price from 38 to 56 %, and the play button below. The button's anchor of 0.71 is the
        // middle of that column.
        name.Node.Rect.StretchBetween(new Vector2(0.42f, 0.1f), new Vector2(1, 0.36f), new Edges(0, 0, 30, 0));
        var pricePill = node.Child("Price", r => r.StretchBetween(new Vector2(0.42f, 0.38f), new Vector2(1, 0.56f), new Edges(0, 0, 30, 0)));
        Coin(pricePill, "Coin", new Vector2(0, 0.5f), new Vector2(28, 0), 52);
        var price = Text(pricePill, "RequireCoins", "tp_room_entry", 40f, Color.White);
        price.Alignment = TextAlign.MiddleLeft;
        price.Wrap = false;
        price.Node.Rect.Fill(new Edges(66, 0, 0, 0));
        // Lies in the same place as the price, so only one of them should be visible; this one
        // starts hidden. It is created without a LocalizedText and holds the bare key, so its
        // wording has to be set before it is shown.
        var needed = UiFactory.Label(pricePill, "CoinsNeeded", RoomEntry.CoinsNeededKey, 40f, Palette.Warning, TextAlign.MiddleLeft);
        needed.Bold = true;
        needed.Wrap = false;
        // Text would set up shrinking by itself; this label comes straight from UiFactory, so it
        // is done by hand.
        needed.AutoShrink = true;
        needed.MinFontSize = 18f;
        needed.Node.Rect.Fill(new Edges(66, 0, 0, 0));
        needed.Node.SetActive(false);
        var start = PillButton(node, StartButtonName(room.RoomName), "tp_play", Palette.Primary, Palette.PrimaryDark, new Vector2(0.71f, 0.78f), Vector2.Zero, new Vector2(400, 120), 56f, Palette.TextOnPrimary);
        var entry = node.AddComponent<RoomEntry>();
        entry.startButton = start;
        entry.requireCoinsToPlay = price;
        entry.coinsNeeded = needed;
        entry.roomsConfiguration = room;
        // Whoever calls the template's function must activate the card, after any further set-up
        // of the entry.
        node.SetActive(false);
        return entry;
    }
}
