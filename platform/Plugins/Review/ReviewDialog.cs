using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.Plugins.Store;

namespace Halvora.Plugins.Review;

/// <summary>
/// The store's review sheet, drawn over the game and modal: a title, a line, five stars to tap,
/// "Submit" (once a star is chosen) and "Not now". Like the store's own sheet it is not the
/// game's UI, but it speaks the player's language.
/// </summary>
public sealed class ReviewDialog(Func<string, string> translate)
{
    public const string SceneName = "ReviewDialog";
    public const string RootName = "ReviewDialog";
    public const string SubmitButton = "ReviewSubmit";
    public const string NotNowButton = "ReviewNotNow";
    public const string StarPrefix = "ReviewStar";
    public const int SortingOrder = 5000;

    private readonly TaskCompletionSource<int> result = new();
    private readonly List<Label> starLabels = [];
    private Node? root;
    private IDisposable? backHold;
    private Button? submit;
    private int stars;

    /// <summary>The stars submitted, or 0 for "Not now"; completes on the main thread.</summary>
    public Task<int> ShowAsync(EngineHost host)
    {
        Build(StoreSheet.Scene(host, SceneName));
        // A phone's review sheet takes the back key as its "Not now".
        backHold = host.UI.Input.HoldBack(() => Close(0));
        return result.Task;
    }

    private void Build(Scene scene)
    {
        root = StoreSheet.Build(scene, RootName, SortingOrder, 430, translate("TID_review_dialog_title"), out var sheet);

        var message = UiFactory.Label(sheet, "Message", translate("TID_review_dialog_message"), 22f, Palette.TextSecondary);
        message.Wrap = true;
        message.AutoShrink = true;
        message.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 98), new Vector2(440, 56), new Vector2(0.5f, 0f));

        var row = sheet.Child("Stars", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(420, 76), new Vector2(0.5f, 0f)));
        for (var i = 1; i <= 5; i++)
        {
            var value = i;
            var star = row.Child(StarPrefix + i, r => r.Place(new Vector2(0f, 0.5f), new Vector2((i - 1) * 86f, 0), new Vector2(76, 76), new Vector2(0f, 0.5f)));
            // The chip behind the star is what takes the tap.
            star.AddImage(Palette.Surface, ImageShape.Circle);
            var label = UiFactory.Label(star, "Glyph", "\u2605", 56f, Palette.SurfaceLight);
            label.Node.Rect.Fill();
            starLabels.Add(label);
            star.AddComponent<Button>().Clicked += () => Choose(value);
        }

        submit = UiFactory.Button(sheet, SubmitButton, translate("TID_review_dialog_submit"), Palette.Success, 30f);
        submit.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(440, 72), new Vector2(0.5f, 1f));
        submit.Interactable = false;
        submit.Clicked += () => Close(stars);
        var notNow = UiFactory.Button(sheet, NotNowButton, translate("TID_review_dialog_not_now"), Palette.SurfaceLight, 26f);
        notNow.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(440, 68), new Vector2(0.5f, 1f));
        notNow.Clicked += () => Close(0);
    }

    private void Choose(int value)
    {
        stars = value;
        for (var i = 0; i < starLabels.Count; i++)
        {
            starLabels[i].Color = i < value ? Palette.Warning : Palette.SurfaceLight;
        }

        if (submit is not null)
        {
            submit.Interactable = true;
        }
    }

    private void Close(int submitted)
    {
        backHold?.Dispose();
        backHold = null;
        root?.Destroy();
        root = null;
        result.TrySetResult(submitted);
    }
}
