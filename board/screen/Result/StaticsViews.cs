/*
 * Result widgets that show the trophies of the current match and, in the forest, its mushroom
 * count against a maximum. A view asks BoardContext.Current for a presenter in Awake, keeps it as
 * an IDisposable and disposes it in OnDestroy. The presenter subscribes to the view's OnViewEnable
 * and, whenever that fires, reads the match queries and pushes the numbers back through the view
 * interface. The Create methods build the node tree in code, assign the labels and slider to the
 * view, and switch the node on last.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Composition;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.EngineDelivery.Core;

namespace Halvora.Board.Screen.Result;

public interface IStaticsView : ISubscriptableView
{
    void SetUpTrophies(int trophies);
}

public interface IForestStaticsView : IStaticsView
{
    void SetupMushrooms(int currentMushrooms, int maxMushrooms);
}

/// <summary>The trophies of the current match: correct answers, right answers and medals.</summary>
public interface IGetCurrentMatchTrophies
{
    int Execute();
}

/// <summary>The current local match, as a forest match.</summary>
public interface IGetCurrentForestMatch
{
    IForestMatch Execute();
}

/// <summary>Fills a statistics widget each time it is enabled, so its figures are fresh whenever it shows.</summary>
public class BaseStaticsViewPresenter : IDisposable
{
    private readonly IStaticsView _view;
    private readonly IGetCurrentMatchTrophies _getCurrentMatchTrophies;

    public BaseStaticsViewPresenter(IStaticsView view, IGetCurrentMatchTrophies getCurrentMatchTrophies)
    {
        _view = view;
        _getCurrentMatchTrophies = getCurrentMatchTrophies;
        // Only subscribes, so the first figures arrive with the next enable event. PresentView is
        // virtual, so the delegate runs a subclass override, and the same expression in Dispose
        // matches it for removal.
        _view.OnViewEnable += PresentView;
    }

    public virtual void Dispose()
    {
        _view.OnViewEnable -= PresentView;
        GC.SuppressFinalize(this);
    }

    public virtual void PresentView() => _view.SetUpTrophies(_getCurrentMatchTrophies.Execute());
}

/// <summary>
/// The view goes to the base class for the trophies and is also captured here for the mushrooms, so
/// both calls reach the same widget.
/// </summary>
public sealed class ForestStaticsViewPresenter(IForestStaticsView forestView, IGetCurrentMatchTrophies getCurrentMatchTrophies, IGetCurrentForestMatch getCurrentForestMatch)
    : BaseStaticsViewPresenter(forestView, getCurrentMatchTrophies)
{
    public override void PresentView()
    {
        base.PresentView();
        // Fetched on each call, so both mushroom numbers come from one match and a later match is
        // picked up at the next enable.
        var match = getCurrentForestMatch.Execute();
        forestView.SetupMushrooms(match.MushroomCounter, match.MaxMushrooms);
    }
}

/// <summary>The trophies won so far in the match.</summary>
public class StaticsView : SubscriptableView, IStaticsView
{
    /// <summary>
    /// Stays null when there is no current board context; OnDestroy then has nothing to dispose.
    /// </summary>
    private IDisposable? presenter;

    public Label? trophiesText { get; set; }

    public void SetUpTrophies(int trophies)
    {
        // The label is assigned only after the component is added, so a call before that is
        // dropped without an error.
        if (trophiesText is not null)
        {
            trophiesText.Text = global::Halvora.Translation.LocalNumbers.Multiplier(trophies);
        }
    }

    /// <summary>Asks the board for its presenter; a widget shown outside a match stays as drawn.</summary>
    protected override void Awake() => presenter = Present();

    /// <summary>
    /// The cast decides which view interface the board sees; the forest view overrides this to be
    /// presented with its own.
    /// </summary>
    protected virtual IDisposable? Present() => BoardContext.Current?.Present((IStaticsView)this);

    protected override void OnDestroy() => presenter?.Dispose();

    /// <summary>A trophy and its count, built under <paramref name="parent"/>.</summary>
    public static StaticsView Create(Node parent, string name) => Build<StaticsView>(parent, name, new Vector2(200, 56));

    protected static T Build<T>(Node parent, string name, Vector2 size) where T : StaticsView, new()
    {
        var node = parent.Child(name, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size));
        // Off while the children and the component are added, so the label is in place before the
        // node is switched on below.
        node.SetActive(false);
        var trophy = node.Child("Trophy", r => r.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(56, 56), new Vector2(0, 0)));
        var disc = trophy.AddImage(Palette.Primary, ImageShape.Circle);
        disc.Gradient = GradientDirection.Vertical;
        disc.GradientColor = Palette.PrimaryDark;
        HudArt.Icon(trophy.Child("Icon", r => r.Fill(new Edges(10))), static (r, c, s, g) =>
            TileIconArt.Draw(r, TileIcon.Trophy, c, s, g.DrawColor(Color.White), g.DrawColor(Palette.PrimaryDark)));
        var text = node.Child("Trophies", r => r.Place(new Vector2(0, 0), new Vector2(66, 0), new Vector2(130, 56), new Vector2(0, 0)))
            .AddLabel("x0", 34, Palette.TextPrimary, TextAlign.MiddleLeft);
        text.Bold = true;
        var view = node.AddComponent<T>();
        view.trophiesText = text;
        node.SetActive(true);
        return view;
    }
}

/// <summary>The trophies and, in the forest, the mushrooms collected against the arena's goal.</summary>
public sealed class ForestStaticView : StaticsView, IForestStaticsView
{
    public Label? mushroomsText { get; set; }

    public Slider? mushroomSlider { get; set; }

    /// <summary>A goal of 0 leaves the slider empty rather than dividing by zero.</summary>
    public void SetupMushrooms(int currentMushrooms, int maxMushrooms)
    {
        if (mushroomsText is not null)
        {
            // Shows the raw counts, so 12 of 10 reads "12/10" even though the slider stops at
            // full.
            mushroomsText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentMushrooms, maxMushrooms);
        }

        if (mushroomSlider is not null)
        {
            // The cast to float comes before the division, so 3 of 10 gives 0.3 and not 0; 12 of
            // 10 is clamped to 1.
            mushroomSlider.Value = maxMushrooms <= 0 ? 0 : Math.Clamp((float)currentMushrooms / maxMushrooms, 0, 1);
        }
    }

    protected override IDisposable? Present() => BoardContext.Current?.Present((IForestStaticsView)this);

    public static new ForestStaticView Create(Node parent, string name)
    {
        var view = Build<ForestStaticView>(parent, name, new Vector2(380, 124));
        // Build returns the view already switched on, with the mushroom fields still null.
        // Switching it off here and on again at the end lets it be enabled once more with both
        // fields set.
        view.Node.SetActive(false);
        // Starts 12 below the 56 high trophy row and ends at 124, the height given to Build.
        var row = view.Node.Child("Mushrooms", r => r.Place(new Vector2(0, 0), new Vector2(0, 68), new Vector2(380, 56), new Vector2(0, 0)));
        HudArt.Icon(row.Child("Icon", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56, 56), new Vector2(0, 0.5f))), HudArt.Mushroom);
        var slider = UiFactory.Slider(row, "MushroomSlider");
        // Spans 66 to 286 of the row's 380; the count takes the last 84, from 296 on, which leaves
        // a gap of 10.
        slider.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(220, 30), new Vector2(0, 0.5f));
        // The slider only displays progress; the player cannot drag it.
        slider.Interactable = false;
        var text = row.Child("MushroomsText", r => r.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(84, 56), new Vector2(1, 0.5f)))
            .AddLabel("0/0", 28, Palette.TextPrimary, TextAlign.MiddleRight);
        text.Bold = true;
        view.mushroomsText = text;
        view.mushroomSlider = slider;
        view.Node.SetActive(true);
        return view;
    }
}
