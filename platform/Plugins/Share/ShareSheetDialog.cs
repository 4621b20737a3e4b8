using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.Plugins.Store;

namespace Halvora.Plugins.Share;

/// <summary>
/// The desktop's share sheet, drawn over the game and modal like the store's sheets: what would be
/// shared, "Copy link" (the one target this machine has: the clipboard) and "Cancel". The game
/// hears that the player shared only once the link is copied.
/// </summary>
public sealed class ShareSheetDialog(Func<string, string> translate, string message)
{
    public const string SceneName = "ShareSheet";
    public const string RootName = "ShareSheet";
    public const string CopyButton = "ShareCopyLink";
    public const string CancelButton = "ShareCancel";
    public const string ShareMarkName = "ShareMark";
    public const int SortingOrder = 5000;

    private readonly TaskCompletionSource<bool> result = new();
    private Node? root;
    private IDisposable? backHold;

    /// <summary>True when the player copied the link; completes on the main thread.</summary>
    public Task<bool> ShowAsync(EngineHost host)
    {
        Build(StoreSheet.Scene(host, SceneName));
        // A phone's share sheet takes the back key as its cancel: nothing is shared.
        backHold = host.UI.Input.HoldBack(() => Close(false));
        return result.Task;
    }

    private void Build(Scene scene)
    {
        root = StoreSheet.Build(scene, RootName, SortingOrder, 470, translate("TID_share_sheet_title"), out var sheet, ShareMark);

        var box = sheet.Child("Message", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 104), new Vector2(452, 170), new Vector2(0.5f, 0f)));
        box.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 18f);
        var text = UiFactory.Label(box, "Text", message, 21f, Palette.TextSecondary, TextAlign.MiddleLeft);
        text.Wrap = true;
        text.AutoShrink = true;
        text.MinFontSize = 12;
        text.Node.Rect.Fill(new Edges(18, 12, 18, 12));

        var copy = UiFactory.Button(sheet, CopyButton, translate("TID_share_sheet_copy"), Palette.Success, 30f);
        copy.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -106), new Vector2(440, 76), new Vector2(0.5f, 1f));
        copy.Clicked += () => Close(true);
        var cancel = UiFactory.Button(sheet, CancelButton, translate("TID_share_sheet_cancel"), Palette.SurfaceLight, 26f);
        cancel.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(440, 68), new Vector2(0.5f, 1f));
        cancel.Clicked += () => Close(false);
    }

    /// <summary>The share mark in the badge: three dots, the one at the left joined to the other two.</summary>
    public static void ShareMark(Node badge)
    {
        var mark = badge.Child(ShareMarkName, r => r.Fill());
        Vector2 from = new(-10, 0), up = new(10, -10), down = new(10, 10);
        foreach (var to in (Vector2[])[up, down])
        {
            var line = mark.Child("Line", r => r.Place(new Vector2(0.5f, 0.5f), (from + to) / 2, new Vector2(Vector2.Distance(from, to), 4), new Vector2(0.5f, 0.5f)));
            line.Rect.LocalRotation = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
            line.AddImage(Palette.TextPrimary).RaycastTarget = false;
        }

        foreach (var at in (Vector2[])[from, up, down])
        {
            mark.Child("Dot", r => r.Place(new Vector2(0.5f, 0.5f), at, new Vector2(12, 12), new Vector2(0.5f, 0.5f)))
                .AddImage(Palette.TextPrimary, ImageShape.Circle).RaycastTarget = false;
        }
    }

    private void Close(bool copied)
    {
        backHold?.Dispose();
        backHold = null;
        root?.Destroy();
        root = null;
        result.TrySetResult(copied);
    }
}
