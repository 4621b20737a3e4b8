using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;

namespace Halvora.Plugins.Store;

/// <summary>
/// The phone store's modal sheet that its dialogs share: a backdrop taking every click, a sheet
/// rising from the bottom and its band with the store's badge and a title.
/// </summary>
public static class StoreSheet
{
    /// <summary>The dialog's own scene, made on first use.</summary>
    public static Scene Scene(EngineHost host, string sceneName)
    {
        if (!host.Scenes.IsRegistered(sceneName))
            host.Scenes.Register(sceneName, _ => { });
        return host.Scenes.Get(sceneName) ?? host.Scenes.Load(sceneName);
    }

    /// <summary>
    /// Builds the backdrop and a sheet of <paramref name="height"/>; returns the root, with the sheet for
    /// the dialog's content. The band's badge shows the store's mark unless <paramref name="badgeMark"/>
    /// draws the dialog's own into the badge.
    /// </summary>
    public static Node Build(Scene scene, string rootName, int sortingOrder, float height, string title, out Node sheet, Action<Node>? badgeMark = null)
    {
        var root = UiFactory.Screen(scene, rootName, sortingOrder, background: false);
        // The backdrop takes every click: nothing of the game underneath can be touched.
        root.AddImage(Palette.Overlay);
        sheet = root.Child("Sheet", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(500, height), new Vector2(0.5f, 1f)));
        sheet.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 28f);
        var band = sheet.Child("Band", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(500, 84), new Vector2(0.5f, 0f)));
        band.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 28f);
        var badge = band.Child("Badge", r => r.Place(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(52, 52), new Vector2(0f, 0.5f)));
        badge.AddImage(badgeMark is null ? Palette.Success : Palette.Primary, ImageShape.RoundedRectangle, 26f);
        if (badgeMark is not null)
        {
            badgeMark(badge);
        }
        else
        {
            var mark = UiFactory.Label(badge, "Mark", "\u25B6", 24f, Palette.TextPrimary);
            mark.Node.Rect.Fill();
        }

        var label = UiFactory.Label(band, "Title", title, 28f, Palette.TextPrimary, TextAlign.MiddleLeft);
        label.Bold = true;
        label.AutoShrink = true;
        label.Node.Rect.Place(new Vector2(0f, 0.5f), new Vector2(92, 0), new Vector2(384, 60), new Vector2(0f, 0.5f));
        return root;
    }
}
