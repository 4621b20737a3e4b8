/*
 * Creates the nodes and components the demo scenes are made of, with sizes derived from
 * ColumnWidth. A scene starts with Column, which also sets up the title and log panel, then adds
 * Sections to the node it returns and fills them with the other helpers. The class keeps no state:
 * each call only adds to the parent it is given.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Users.UI.Avatars;

namespace Halvora.Users.Demo;

/// <summary>
/// The demo scenes' look, in window pixels: a title, the widgets in a column on the left and the
/// log panel on the right; the widgets' parts drawn in the game's palette.
/// </summary>
public static class DemoLayout
{
    /// <summary>
    /// Cards take the full 318. Controls take 20 less, 298, because a Section insets its content by
    /// 10 on each side.
    /// </summary>
    public const float ColumnWidth = 318f;
    /// <summary>
    /// Shared by the column and the log panel so their tops align; the title ends at 8 + 40 = 48,
    /// just above.
    /// </summary>
    public const float Top = 52f;

    public static Node Column(Scene scene, string name, string title, DemoLog log)
    {
        var root = UiFactory.Screen(scene, name);
        var heading = UiFactory.Label(root, "Title", title, 26f, Palette.Primary);
        heading.Bold = true;
        heading.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(520, 40), new Vector2(0.5f, 0f));

        var column = root.Child("Column", r => r.Place(Vector2.Zero, new Vector2(10, Top), new Vector2(ColumnWidth, 900), Vector2.Zero));
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ControlCrossSize = true;
        layout.ChildAlignment = TextAlign.UpperCenter;

        // The left edge is 318 + 20 = 338: the column starts at 10 and ends at 328, which leaves a
        // gap of 10. The other sides follow the window.
        var panel = root.Child("LogPanel", r => r.StretchBetween(new Vector2(0f, 0f), new Vector2(1f, 1f), new Edges(ColumnWidth + 20, Top, 10, 10)));
        var background = panel.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 14f);
        background.OutlineColor = Palette.SurfaceLight;
        background.OutlineWidth = 2;
        var text = UiFactory.Label(panel, "LogText", string.Empty, 13f, Palette.TextSecondary, TextAlign.UpperLeft);
        text.Node.Rect.Fill(new Edges(10));
        text.Wrap = true;
        // The text label is set before Show, which draws the lines already logged and then follows
        // the log's changes.
        panel.AddComponent(new DemoLogPanel { text = text }).Show(log);
        return column;
    }

    /// <summary>A titled card of the column whose content stacks downwards.</summary>
    public static Node Section(Node column, string name, string title, float height)
    {
        var card = column.Child(name);
        card.Rect.SetSize(ColumnWidth, height);
        var image = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 14f);
        image.OutlineColor = Palette.SurfaceLight;
        image.OutlineWidth = 2;
        var label = UiFactory.Label(card, "Heading", title, 15f, Palette.Accent, TextAlign.MiddleLeft);
        label.Bold = true;
        label.Node.Rect.Place(Vector2.Zero, new Vector2(12, 4), new Vector2(ColumnWidth - 24, 22), Vector2.Zero);
        // The heading ends at 4 + 22 = 26, so content starts at 28. Together with the 8 below, a
        // section offers its height minus 36.
        var content = card.Child("Content", r => r.Fill(new Edges(10, 28, 10, 8)));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.ControlCrossSize = true;
        return content;
    }

    public static Button Button(Node parent, string name, string text, Color? color = null)
    {
        var button = UiFactory.Button(parent, name, text, color ?? Palette.Primary, 17f);
        button.Node.Rect.SetSize(ColumnWidth - 20, 38);
        return button;
    }

    public static InputField Field(Node parent, string name, string placeholder, bool password = false)
    {
        var field = UiFactory.InputField(parent, name, placeholder, password);
        field.Node.Rect.SetSize(ColumnWidth - 20, 38);
        // Typed text and placeholder get the same size and insets so they line up; either label
        // may be absent.
        foreach (var label in new[] { field.TextLabel, field.Placeholder })
        {
            if (label is not null)
            {
                label.FontSize = 16f;
                label.Node.Rect.Fill(new Edges(10, 4));
            }
        }

        return field;
    }

    public static Label Text(Node parent, string name, string text, Color? color = null)
    {
        var label = UiFactory.Label(parent, name, text, 15f, color ?? Palette.TextPrimary, TextAlign.MiddleLeft);
        label.Node.Rect.SetSize(ColumnWidth - 20, 22);
        // The box is fixed at 298 by 22, so the label is allowed to shrink its text.
        label.AutoShrink = true;
        return label;
    }

    /// <summary>A row that lays its children side by side, as wide as the column.</summary>
    public static Node Row(Node parent, string name, float height)
    {
        var row = parent.Child(name);
        row.Rect.SetSize(ColumnWidth - 20, height);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAlign.MiddleLeft;
        // Off, unlike in the vertical groups, so children keep their own height: a 26-high label
        // stays 26 in a row of 52. Callers choose widths that fit.
        layout.ControlCrossSize = false;
        return row;
    }

    /// <summary>A round avatar with the name's letter until its picture arrives, and the name under it.</summary>
    public static T Avatar<T, TInner>(Node parent, string name, Func<Node, TInner> inner)
        where T : AvatarWithName<TInner>, new()
        where TInner : AvatarViewBase
    {
        // The picture takes 52 at the top and the caption 22 at the bottom of the 78, leaving 4
        // between them.
        var node = parent.Child(name);
        node.Rect.SetSize(62, 78);
        var picture = node.Child("Picture", r => r.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(52, 52), new Vector2(0.5f, 0f)));
        var image = picture.AddImage(Palette.SurfaceLight, ImageShape.Circle);
        image.OutlineColor = Palette.Primary;
        image.OutlineWidth = 3;
        var letter = UiFactory.Label(picture, "Letter", string.Empty, 24f, Palette.TextPrimary);
        letter.Bold = true;
        letter.Node.Rect.Fill();
        // The callback must return the view for this picture node. Its image and letter are
        // assigned only afterwards, so the callback cannot use them yet.
        var view = inner(picture);
        view.image = image;
        view.txtLetter = letter;
        var caption = UiFactory.Label(node, "Name", string.Empty, 11f, Palette.TextSecondary);
        caption.Node.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(62, 22), new Vector2(0.5f, 1f));
        caption.AutoShrink = true;
        caption.Wrap = false;
        // Added last, when the inner view already has its parts.
        return node.AddComponent(new T { inner = view, txtUsername = caption });
    }
}
