/*
 * Builds the tracking pre-prompt's nodes whenever its view template is created. Register enters
 * Build under the widget's template name. Build puts the game's widget and the package's widget on
 * the same root, links the first to the second and gives the package its two buttons, whose clicks
 * the game's widget then exposes to its presenter. Text and Answer place rows by their distance
 * from the card's top and attach the translation key, while Phone draws the picture between title
 * and description.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.IDFA;
using Halvora.Presentation.Popups;
using Halvora.Translation.Components;

namespace Halvora.Integration.Idfa;

/// <summary>
/// The tracking pre-prompt drawn in code, in the screens' reference pixels (2048 high): a phone
/// showing the board's colours with a heart, why the game asks, and the two answers.
/// </summary>
public static class GameIDFAPopupTemplates
{
    public const string TitleKey = "TID_idfa_preprompt_title";
    public const string TextKey = "TID_idfa_preprompt_text";
    public const string AgreeKey = "TID_idfa_preprompt_agree";
    public const string DeclineKey = "TID_idfa_preprompt_decline";

    public static void Register()
    {
        // Repeated calls are harmless: once the name is taken, the first registration stays.
        if (!ViewTemplates.IsRegistered(GameIDFAPopupWidget.TemplateName))
        {
            ViewTemplates.Register(GameIDFAPopupWidget.TemplateName, Build);
        }
    }

    private static void Build(Node root)
    {
        root.Rect.Fill();
        root.AddImage(Palette.Overlay);
        var widget = root.AddComponent<GameIDFAPopupWidget>();
        var package = root.AddComponent<IDFAPopupWidget>();
        // The widget's OnAgree and OnDecline throw while popup is null, and its presenter
        // subscribes to both when constructed, so this link must exist before Start or Activate
        // runs.
        widget.popup = package;
        // The rows below are fixed distances within the 1320 height: title 120 to 240, description
        // 660 to 990, agree 1050 to 1190, decline 1200 to 1290. Changing one height means checking
        // the rows after it.
        var card = PopupTemplates.Card(root, "Panel", new Vector2(PopupTemplates.PanelWidth, 1320));
        var group = card.AddComponent<CanvasGroup>();

        var title = Text(card, "Title", TitleKey, 80f, Palette.Primary, 120, 120, wrap: false);
        title.Bold = true;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f).WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0, 6);
        Phone(card);
        Text(card, "Description", TextKey, 50f, Palette.TextPrimary, 660, 330, wrap: true);

        package.btnAgree = Answer(card, "btnAgree", AgreeKey, Palette.Success, 1050);
        var decline = Text(card, "btnDecline", DeclineKey, 48f, Palette.TextSecondary, 1200, 90, wrap: false);
        // A label takes no taps of its own; this one is the button.
        decline.RaycastTarget = true;
        package.btnDecline = decline.Node.AddComponent<Button>();

        PopupTemplates.PopIn(root, card, group);
    }

    // A phone whose screen shows the board's tiles, with a heart badge on its corner.
    private static void Phone(Node card)
    {
        // Placed by its centre, unlike the text rows: 420 with a height of 380 covers 230 to 610,
        // which ends above the description at 660.
        var art = card.Child("Art", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(520, 380), new Vector2(0.5f, 0.5f)));
        art.Child("Glow", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 380), new Vector2(0.5f, 0.5f)))
            .AddImage(Palette.Accent.WithAlpha(0.18f), ImageShape.Circle).RaycastTarget = false;
        var phone = art.Child("Phone", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 340), new Vector2(0.5f, 0.5f)));
        var body = phone.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 40f);
        body.OutlineColor = Palette.TextSecondary;
        body.OutlineWidth = 8;
        body.RaycastTarget = false;
        // The insets leave a screen of 166 by 260 inside the 210 by 340 body, and the tile grid is
        // sized for that.
        var screen = phone.Child("Screen", r => r.Fill(new Edges(22, 40, 22, 40)));
        screen.AddImage(Palette.BackgroundTop, ImageShape.RoundedRectangle, 18f).RaycastTarget = false;
        for (var i = 0; i < 6; i++)
        {
            // Two columns and three rows: tile 5 gets column 1, row 2 and so the offset (90, 174).
            // The right column ends at 148 of 166 and the last row at 232 of 260.
            // Palette.Categories must hold at least six colours.
            var (column, row) = (i % 2, i / 2);
            screen.Child("Tile" + i, r => r.Place(new Vector2(0, 0), new Vector2(18 + column * 72, 18 + row * 78), new Vector2(58, 58), Vector2.Zero))
                .AddImage(Palette.Categories[i], ImageShape.RoundedRectangle, 14f).RaycastTarget = false;
        }

        // The phone's upper right corner lies at (105, -170) from the centre; the badge spans 55
        // to 185 across and -185 to -55 down, so it covers that corner.
        var badge = art.Child("Badge", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(120, -120), new Vector2(130, 130), new Vector2(0.5f, 0.5f)));
        var disc = badge.AddImage(Palette.Secondary, ImageShape.Circle);
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 8;
        disc.RaycastTarget = false;
        UiFactory.Label(badge, "Heart", "\u2665", 80f, Palette.TextPrimary).Node.Rect.Fill();
    }

    private static Label Text(Node parent, string name, string key, float size, Color color, float top, float height, bool wrap)
    {
        var label = UiFactory.Label(parent, name, key, size, color);
        label.AutoShrink = true;
        // Long translations may shrink to half the given size, so the title goes from 80 down to
        // 40 at the least.
        label.MinFontSize = size * 0.5f;
        label.Wrap = wrap;
        label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(800, height), new Vector2(0.5f, 0));
        label.Node.AddComponent(new LocalizedText { tid = key });
        return label;
    }

    private static Button Answer(Node card, string name, string key, Color color, float top)
    {
        var button = PopupTemplates.PopupButton(card, name, key, color);
        button.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(720, 140), new Vector2(0.5f, 0));
        // The label is looked up inside the finished button; if there is none, the button is still
        // returned, without shrinking or a translation key.
        if (button.Node.GetComponentInChildren<Label>() is { } label)
        {
            label.AutoShrink = true;
            label.MinFontSize = 28f;
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return button;
    }
}
