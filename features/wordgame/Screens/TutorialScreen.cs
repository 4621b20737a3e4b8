using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The game's rules in three pages on the shared tutorial popup, over the current screen. Each
/// opening is counted once, and leaving from a page counts that page.
/// </summary>
public sealed class TutorialScreen : Component, INavegableUserInterface
{
    public const string NextButtonName = "TutorialNextButton";
    public const string ExitButtonName = "TutorialExitButton";
    public const int Pages = 3;

    public Halvora.Utils.UI.TutorialView? view { get; set; }

    /// <summary>The 1-based page shown.</summary>
    public int Page => view?.GetCurrentPage() ?? 1;

    /// <summary>Opens the tutorial with its exit button when subscribed; one value once the player has left it and its close has played.</summary>
    public IObservable<System.Reactive.Unit> Open() => Observable.Defer(() =>
    {
        if (view is not { } tutorial)
        {
            return Observable.Return(System.Reactive.Unit.Default);
        }

        void Shown() => Context.GetEventNotifier().Execute(Domain.Events.VividEventProvider.ShowTutorial());
        void Continued(int page) => Context.GetEventNotifier().Execute(Domain.Events.VividEventProvider.SkipTutorial(page));
        tutorial.Shown += Shown;
        tutorial.ContinueClicked += Continued;
        return tutorial.ShowAsync(hideExit: false)
            .Take(1)
            .Finally(() =>
            {
                tutorial.Shown -= Shown;
                tutorial.ContinueClicked -= Continued;
            })
            .SelectMany(_ => tutorial.CloseAsync().DefaultIfEmpty(System.Reactive.Unit.Default).Take(1));
    });

    public void Close() => view?.Close();

    /// <summary>Page 1: a row of gems; page 2: a question's gem among unknown ones; page 3: the feedback's three looks.</summary>
    internal static void DrawPage(Node picture, int page)
    {
        Category[] row = [Category.Art, Category.Science, Category.Sport, Category.History];
        for (var i = 0; i < row.Length; i++)
        {
            var gem = picture.Child("Gem" + i, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1.5f) * 170, 0), new Vector2(150, 150), new Vector2(0.5f, 0.5f)));
            var face = gem.AddImage(page == 1 && i != 1 ? Palette.SurfaceLight : CategoryLooks.ColorOf(row[i]), ImageShape.RoundedRectangle, 40);
            face.OutlineWidth = page == 2 ? 10 : 4;
            face.OutlineColor = page == 2 ? (i == 0 ? Palette.Success : i == 1 ? Palette.Warning : i == 2 ? Palette.Danger : Palette.TextMuted) : Color.White.WithAlpha(0.8f);
            if (page == 1 && i != 1)
            {
                var mark = VividTemplates.Text(gem, "Mark", 80f, Palette.TextPrimary, bold: true);
                mark.Node.Rect.Fill();
                mark.Text = "?";
            }
            else
            {
                CategoryLooks.Icon(gem, row[i], CategoryLooks.ColorOf(row[i]));
            }
        }
    }
}
