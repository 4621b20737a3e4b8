/*
 * Builds the node trees for the home card and the game-modes button and attaches the view
 * component that runs each one. In both, the view sits on an outer node that stays active while an
 * inner node is hidden, because the view's OnEnable is what triggers the next visibility check.
 * Vertical anchors run downwards, 0 at the top and 1 at the bottom. The drawing helpers, felt
 * colours and chips come from PokerArt, so changes there reach both entry points.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using static Modules.TriviaPoker.Share.Scripts.Presentation.Screen.PokerArt;

namespace Integration.TriviaPoker.Entry;

/// <summary>The poker table's entry points as the host screens draw them: the home card and the game-modes button.</summary>
public static class TriviaPokerEntryTemplates
{
    public const string CardName = "TriviaPokerCard";
    public const string ModeButtonName = "TriviaPokerModeButton";
    /// <summary>
    /// Shared by both templates, so the card and the button show the same name.
    /// </summary>
    public const string NameKey = "tp_title";

    /// <summary>The home card: a felt tile with a fan of cards and chips, the game's name under it.</summary>
    public static TriviaPokerCardButtonView HomeCard(Node body, Action<RectTransform> place)
    {
        // The host positions only this holder through the callback; the card inside simply fills
        // it.
        var holder = body.Child(CardName + "Holder", place);
        var card = holder.Child(CardName, r => r.Fill());
        card.AddImage(Color.Clear, ImageShape.RoundedRectangle, 30);
        // Same size and corner radius as the tile but 8 units lower, so it shows only along the
        // tile's bottom edge.
        Box(card, "Shadow", new Vector2(0.5f, 0.4f), new Vector2(0, 8), new Vector2(164, 164), Palette.SurfaceDark, ImageShape.RoundedRectangle, 36);
        var tile = Box(card, "Tile", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(164, 164), Felt, ImageShape.RoundedRectangle, 36);
        Gradient(tile, FeltDark, Gold, 6);
        // Subtracting 1 centres the fan on the middle card: i = 0, 1, 2 gives offsets -30, 0, 30
        // and rotations -18, 0, 18. Only the middle card is white; the outer two show the card
        // back.
        for (var i = 0; i < 3; i++)
        {
            var fan = Box(tile.Node, "Card" + i, new Vector2(0.5f, 0.45f), new Vector2((i - 1) * 30, 0), new Vector2(64, 88), i == 1 ? Color.White : CardBack, ImageShape.RoundedRectangle, 10);
            fan.OutlineColor = Gold;
            fan.OutlineWidth = 3;
            fan.Node.Rect.LocalRotation = (i - 1) * 18;
        }

        Chip(tile.Node, "Chip", new Vector2(0.5f, 0.82f), Vector2.Zero, 70, ChipColors[0]);
        var name = Text(card, "Name", NameKey, 34f, Color.White);
        name.Bold = true;
        name.Wrap = false;
        name.ShadowColor = Palette.SurfaceDark;
        name.ShadowOffset = new Vector2(0, 3);
        // Anchored to the bottom edge, with the negative offset lifting the name 18 units above
        // it.
        name.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(240, 46), new Vector2(0.5f, 0.5f));
        // The view goes on the holder, not the card, because HideCard deactivates the card. On the
        // card itself, the view would be switched off with it and could miss the enabling that
        // checks the switch again.
        var view = holder.AddComponent<TriviaPokerCardButtonView>();
        view.card = card;
        // On the card rather than the holder, so hiding the card takes the tap area away too.
        view.cardButton = card.AddComponent<Button>();
        return view;
    }

    /// <summary>The game-modes button: felt with chips and cards, the name and a line under it. Its first child is its visual.</summary>
    public static TriviaPokerModeButtonView ModeButton(Node parent)
    {
        var node = parent.Child(ModeButtonName);
        node.Rect.SetSize(960, 260);
        // Repeats the height set above for a parent that arranges its children by layout; keep the
        // two equal.
        node.AddComponent<LayoutElement>().PreferredHeight = 260;
        node.AddImage(Color.Clear, ImageShape.RoundedRectangle, 60);
        // Must remain the node's first child: the view's Toggle hides Children[0], so a child
        // created before it would be hidden in its place.
        var visual = node.Child("Visual", r => r.Fill());
        // The opposite insets, 14 and -14, shift the shadow down without changing its height.
        var shadow = visual.Child("Shadow", r => r.Fill(new Edges(0, 14, 0, -14))).AddImage(FeltDark.Shade(-0.5f), ImageShape.RoundedRectangle, 60);
        shadow.RaycastTarget = false;
        var face = visual.Child("Body", r => r.Fill()).AddImage(Felt, ImageShape.RoundedRectangle, 60);
        Gradient(face, FeltDark, Gold, 6);
        face.RaycastTarget = false;
        // The same centring as the home card's fan, on a larger scale: offsets -44, 0, 44 and
        // rotations -16, 0, 16.
        for (var i = 0; i < 3; i++)
        {
            var fan = Box(visual, "Card" + i, new Vector2(0.14f, 0.5f), new Vector2((i - 1) * 44, 0), new Vector2(100, 140), i == 1 ? Color.White : CardBack, ImageShape.RoundedRectangle, 14);
            fan.OutlineColor = Gold;
            fan.OutlineWidth = 4;
            fan.Node.Rect.LocalRotation = (i - 1) * 16;
        }

        ChipStack(visual, "Chips", new Vector2(0.28f, 0.88f), Vector2.Zero, 80, 3, ChipColors[0]);
        var title = Text(visual, "Name", NameKey, 76f, Gold);
        title.Bold = true;
        title.Wrap = false;
        title.ShadowColor = FeltDark.Shade(-0.6f);
        title.ShadowOffset = new Vector2(0, 5);
        // The text starts at 33% of the width, about 317 of 960 units, which keeps it to the right
        // of the cards and chips. The name spans 8% to 62% of the height and the hint 58% to 92%,
        // so their boxes overlap by 4%, about 10 units.
        title.Node.Rect.StretchBetween(new Vector2(0.33f, 0.08f), new Vector2(1, 0.62f), new Edges(10, 0, 40, 0));
        var hint = Text(visual, "Hint", "tp_mode_hint", 38f, Color.White.WithAlpha(0.9f));
        hint.Node.Rect.StretchBetween(new Vector2(0.33f, 0.58f), new Vector2(1, 0.92f), new Edges(10, 0, 40, 0));
        // The button is set before the view wakes, which wires its tap.
        var view = new TriviaPokerModeButtonView { btnTriviaPoker = node.AddComponent<Button>() };
        node.AddComponent(view);
        return view;
    }
}
