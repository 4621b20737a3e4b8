using System.Numerics;
using Halvora.Cartridges.Temple;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;
using Halvora.Vivid.Screens;

namespace Halvora.Core.DivevoRarur;

/// <summary>The word game's entry points as the host draws them: the wrapper screen, the home card and the game-modes button.</summary>
public static class DivevoRarurTemplates
{
    public const string CardName = "DivevoRarurCard";
    public const string GameModesButtonName = "DivevoRarurButton";
    public const string NameKey = "temple_trial_name";

    public static void Register()
    {
        if (!ViewTemplates.IsRegistered(DivevoRarurWrapperView.TemplateName))
        {
            ViewTemplates.Register(DivevoRarurWrapperView.TemplateName, static root =>
            {
                root.Rect.Fill();
                // Opaque, so the screen below does not show while the game builds its first frame.
                var backdrop = root.AddImage(Palette.BackgroundBottom);
                backdrop.RaycastTarget = true;
                root.AddComponent<DivevoRarurWrapperView>();
            });
        }
    }

    /// <summary>The home card: a temple gate on a sandstone-edged tile, the game's name under it as the home's buttons have theirs.</summary>
    public static DivevoRarurCardView HomeCard(Node body, Action<RectTransform> place)
    {
        var holder = body.Child(CardName + "Holder", place);
        var card = holder.Child(CardName, r => r.Fill());
        card.AddImage(Color.Clear, ImageShape.RoundedRectangle, 30);
        var shadow = card.Child("Shadow", r => r.Place(new Vector2(0.5f, 0.4f), new Vector2(0, 8), new Vector2(164, 164), new Vector2(0.5f, 0.5f)));
        shadow.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 36).RaycastTarget = false;
        var tile = card.Child("Tile", r => r.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(164, 164), new Vector2(0.5f, 0.5f)));
        var face = tile.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 36);
        face.RaycastTarget = false;
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.Surface;
        face.OutlineColor = VividTemplates.Sandstone;
        face.OutlineWidth = 6;
        VividTemplates.Gate(tile, new Vector2(0.5f, 0.5f), new Vector2(124, 104));
        var name = Name(card, 34f);
        name.Color = Palette.TextPrimary;
        name.ShadowColor = Palette.SurfaceDark;
        name.ShadowOffset = new Vector2(0, 3);
        name.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(240, 46), new Vector2(0.5f, 0.5f));
        var view = holder.AddComponent<DivevoRarurCardView>();
        view.card = card;
        view.button = card.AddComponent<Button>();
        return view;
    }

    /// <summary>The game-modes screen's word-game button, under the arena cards.</summary>
    public static DivevoRarurButtonWidget GameModesButton(Node root)
    {
        var node = root.Child(GameModesButtonName, r => r.Place(new Vector2(0.5f, 0.865f), Vector2.Zero, new Vector2(960, 260), new Vector2(0.5f, 0.5f)));
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 14, 0, -14)));
        shadow.AddImage(VividTemplates.SandstoneDark.Shade(-0.5f), ImageShape.RoundedRectangle, 60).RaycastTarget = false;
        var body = node.Child("Body", r => r.Fill()).AddImage(VividTemplates.Sandstone, ImageShape.RoundedRectangle, 60);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = VividTemplates.SandstoneDark;
        body.OutlineColor = Color.White.WithAlpha(0.5f);
        body.OutlineWidth = 6;
        VividTemplates.Gate(node, new Vector2(0.15f, 0.5f), new Vector2(230, 170));
        var title = Name(node, 76f);
        title.Color = VividTemplates.Stone;
        title.Node.Rect.StretchBetween(new Vector2(0.3f, 0.06f), new Vector2(1, 0.64f), new Edges(10, 0, 40, 0));

        // The game-modes screen is the events lobby: the day's challenge counts down under the name.
        // The countdown has no button of its own, so a tap opens the game once, through the button.
        var countdown = node.Child(EventWidgetName, r => r.StretchBetween(new Vector2(0.3f, 0.6f), new Vector2(1, 0.92f), new Edges(10, 0, 40, 0)));
        var time = UiFactory.Label(countdown, "RemainingTime", string.Empty, 50f, VividTemplates.Stone);
        time.Bold = true;
        time.RaycastTarget = false;
        time.Node.Rect.Fill();
        countdown.AddComponent<DivevoRarurEventWidget>().remainingTime = time;

        var widget = node.AddComponent<DivevoRarurButtonWidget>();
        widget.button = node.AddComponent<Button>();
        return widget;
    }

    public const string EventWidgetName = "DivevoRarurEventWidget";

    /// <summary>The events-lobby widget on its own: the game's name over its countdown, the whole of it a button.</summary>
    public static DivevoRarurEventWidget EventWidget(Node parent)
    {
        var node = parent.Child(EventWidgetName, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 220), new Vector2(0.5f, 0.5f)));
        node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 40).OutlineColor = VividTemplates.Sandstone;
        Name(node, 56f).Node.Rect.StretchBetween(new Vector2(0, 0.1f), new Vector2(1, 0.5f));
        var time = UiFactory.Label(node, "RemainingTime", string.Empty, 52f, Palette.Primary);
        time.Node.Rect.StretchBetween(new Vector2(0, 0.5f), new Vector2(1, 0.9f));
        var widget = node.AddComponent<DivevoRarurEventWidget>();
        widget.remainingTime = time;
        widget.button = node.AddComponent<Button>();
        return widget;
    }

    private static Label Name(Node parent, float size)
    {
        var label = UiFactory.Label(parent, "Name", NameKey, size, VividTemplates.Sandstone);
        label.Bold = true;
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        label.RaycastTarget = false;
        label.Node.AddComponent(new LocalizedText { tid = NameKey });
        return label;
    }
}
