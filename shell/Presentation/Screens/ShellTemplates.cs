using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Presentation.Screens.Entry;
using Halvora.Presentation.Screens.Loading.Presentation;

namespace Halvora.Presentation.Screens;

/// <summary>
/// View templates of the shell's own screens, laid out in the screens canvas's reference pixels
/// (1536 by 2048) and drawn in the game's palette.
/// </summary>
public static class ShellTemplates
{
    public static void Register()
    {
        RegisterOnce(ApplicationEntryView.TemplateName, BuildEntry);
        RegisterOnce(LoadingView.ViewName, BuildLoading);
        RegisterOnce(CartridgeView.TemplateName, BuildCartridge);
    }

    /// <summary>A round button with an arrow pointing left, 124 reference pixels wide, centred at <paramref name="position"/> from the top left.</summary>
    public static Button RoundBackButton(Node parent, string name, Vector2 position)
    {
        var node = parent.Child(name, r => r.Place(new Vector2(0, 0), position, new Vector2(124, 124), new Vector2(0.5f, 0.5f)));
        node.AddComponent<CustomGraphic>().OnDraw = static (r, b, g) =>
        {
            var c = b.Center;
            var radius = b.Width / 2;
            r.FillCircle(c + new Vector2(0, 7), radius, g.DrawColor(Palette.SurfaceDark.Shade(-0.4f)));
            r.FillCircle(c, radius, g.DrawColor(Palette.SurfaceLight));
            r.FillCircle(c, radius - 8, g.DrawColor(Palette.Surface));
            // An arrow pointing left: a wedge opening rightwards from its tip, and a shaft.
            var tip = new Vector2(c.X - radius * 0.42f, c.Y);
            r.FillSector(tip, radius * 0.5f, 52, 128, g.DrawColor(Palette.TextPrimary));
            var shaft = radius * 0.16f;
            r.FillRoundedRect(new RectF(tip.X + radius * 0.3f, c.Y - shaft / 2, radius * 0.52f, shaft), shaft / 2, g.DrawColor(Palette.TextPrimary));
        };
        return node.AddComponent<Button>();
    }

    /// <summary>The game's night-sky backdrop, filling <paramref name="root"/>.</summary>
    public static Image Backdrop(Node root)
    {
        var bg = root.AddImage(Palette.BackgroundTop);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.BackgroundBottom;
        return bg;
    }

    /// <summary>The game's name in gold with a deep shadow.</summary>
    public static Label Title(Node parent, float size)
    {
        var title = UiFactory.Label(parent, "Title", "Halvora", size, Palette.Primary);
        title.Bold = true;
        title.Wrap = false;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.55f).WithAlpha(0.9f);
        title.ShadowOffset = new Vector2(0, size / 16f);
        return title;
    }

    /// <summary>A progress bar the player cannot drag: a rounded track with a gradient fill.</summary>
    public static Slider Bar(Node parent, string name, Vector2 size)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(size.X, size.Y);
        var track = node.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, size.Y / 2);
        track.OutlineColor = Palette.SurfaceLight;
        track.OutlineWidth = Math.Max(2, size.Y / 10);
        var fillNode = node.Child("Fill", r => r.Fill(new Edges(size.Y / 6)));
        var fill = fillNode.AddImage(Palette.Primary, ImageShape.RoundedRectangle, size.Y / 3);
        fill.Gradient = GradientDirection.Horizontal;
        fill.GradientColor = Palette.Secondary;
        fill.RaycastTarget = false;
        var slider = node.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Interactable = false;
        return slider;
    }

    private static void RegisterOnce(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    private static void BuildEntry(Node root)
    {
        Backdrop(root).RaycastTarget = false;
        root.AddComponent<ApplicationEntryView>();
    }

    private static void BuildLoading(Node root)
    {
        Backdrop(root);
        var logo = root.Child("Logo", r => r.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1300, 360), new Vector2(0.5f, 0.5f)));
        Title(logo, 240f).Node.Rect.Fill();
        var bar = Bar(root, "LoadingBar", new Vector2(1000, 64));
        bar.Node.Rect.Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(1000, 64), new Vector2(0.5f, 0.5f));
        root.AddComponent(new LoadingView { _loadingBar = bar });
    }

    private static void BuildCartridge(Node root)
    {
        Backdrop(root);
        var content = root.Child("Content", r => r.Fill());
        root.AddComponent(new CartridgeView { _content = content });
    }
}
