using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;

namespace Halvora.IDFA;

/// <summary>The stand-in system prompt: its two answers.</summary>
public sealed class IDFAEditorNativePopup : Component
{
    /// <summary>
    /// Null until Build assigns it. The service uses both buttons right after creating the view, so
    /// Build must set both.
    /// </summary>
    public Button? btnAllow { get; set; }

    public Button? btnDeny { get; set; }
}

/// <summary>
/// The stand-in of the phone's own tracking prompt, drawn as the system draws its alerts: a pale
/// card, a bold question, a short reason and two stacked answers, over a dimmed screen.
/// </summary>
public static class IdfaSimulatedPopupTemplate
{
    public const string TitleKey = "TID_idfa_native_title";
    public const string MessageKey = "TID_idfa_native_message";
    public const string AllowKey = "TID_idfa_native_allow";
    public const string DenyKey = "TID_idfa_native_deny";

    private static readonly Color Sheet = new(244, 243, 250, 255);
    private static readonly Color Ink = new(24, 20, 48, 255);
    private static readonly Color Link = new(40, 110, 235, 255);
    private static readonly Color Rule = new(205, 202, 222, 255);

    public static void Register()
    {
        // Register runs on every consent request, so the name is checked first and the template is
        // entered only once.
        if (!ViewTemplates.IsRegistered(DummyRequestIdfaAuthorizationService.PopupPath))
        {
            ViewTemplates.Register(DummyRequestIdfaAuthorizationService.PopupPath, Build);
        }
    }

    private static void Build(Node root)
    {
        root.Rect.Fill();
        root.AddImage(new Color(0, 0, 0, 150));
        var popup = root.AddComponent<IDFAEditorNativePopup>();
        // The 880 height is filled by fixed rows: title 40 to 330, message 360 to 560, a line at
        // 600, deny 610 to 735, a line at 740, allow 750 to 875. A taller row means moving those
        // below it and enlarging the card.
        var card = root.Child("Alert", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 880), new Vector2(0.5f, 0.5f)));
        card.AddImage(Sheet, ImageShape.RoundedRectangle, 48f);

        var title = Text(card, "Title", TitleKey, 56f, Ink, 40, 290);
        title.Bold = true;
        Text(card, "Message", MessageKey, 44f, Ink.WithAlpha(0.8f), 360, 200);

        Line(card, 600);
        popup.btnDeny = Answer(card, "btnDeny", DenyKey, 610, bold: false);
        Line(card, 740);
        popup.btnAllow = Answer(card, "btnAllow", AllowKey, 750, bold: true);
    }

    private static Label Text(Node card, string name, string key, float size, Color color, float top, float height)
    {
        var label = UiFactory.Label(card, name, key, size, color);
        label.Wrap = true;
        label.AutoShrink = true;
        // Text wraps and may also shrink to half its size, so the title goes from 56 down to 28 at
        // the least.
        label.MinFontSize = size * 0.5f;
        label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(800, height), new Vector2(0.5f, 0));
        label.Node.AddComponent(new LocalizedText { tid = key });
        return label;
    }

    /// <summary>
    /// The distance from the top is also part of the node's name, which keeps the two lines apart
    /// as "Rule600" and "Rule740".
    /// </summary>
    private static void Line(Node card, float y) =>
        card.Child("Rule" + y, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(900, 3), new Vector2(0.5f, 0))).AddImage(Rule).RaycastTarget = false;

    private static Button Answer(Node card, string name, string key, float top, bool bold)
    {
        var node = card.Child(name, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(900, 125), new Vector2(0.5f, 0)));
        // An almost invisible image gives the button a surface over the full 900 by 125 row, so a
        // tap beside the words counts too.
        node.AddImage(Sheet.WithAlpha(0.01f));
        var label = UiFactory.Label(node, "Label", key, 50f, Link);
        label.Bold = bold;
        label.AutoShrink = true;
        label.MinFontSize = 26f;
        // An answer stays on one line: within the 820 left by the side insets it shrinks from 50
        // to no less than 26.
        label.Wrap = false;
        label.Node.Rect.Fill(new Edges(40, 0, 40, 0));
        label.Node.AddComponent(new LocalizedText { tid = key });
        return node.AddComponent<Button>();
    }
}
