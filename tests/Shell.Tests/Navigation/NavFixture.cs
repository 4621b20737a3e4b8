/*
 * Gives navigation tests named views and a ready main navigator. Views made by NewView write their
 * lifecycle hooks to the one shared Log, so the order between different views can be read from a
 * single list. Tests act on the navigator, then call Drain and compare the hooks recorded since
 * the previous drain.
 */
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;

namespace Halvora.Shell.Tests.Navigation;

/// <summary>A fresh headless host, an empty registry and a log that recording views write to.</summary>
public abstract class NavFixture : HostFixture
{
    protected List<string> Log { get; } = [];

    protected RecordingView NewView(string name)
    {
        var view = new Node(name).AddComponent<RecordingView>();
        view.Log = Log;
        return view;
    }

    /// <summary>The application's main navigator: instant screens, dimmed instant overlays.</summary>
    protected Navigator MainNavigator(View root)
    {
        var nav = Navigator.WithRootView(root)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(CanvasOf("screens", "ScreensCanvas", 0))
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        // Setting the navigator globally lets code and tests that call MainNavigator.Get() reach
        // the one built here.
        Halvora.Core.Navigators.MainNavigator.Set(nav);
        return nav;
    }

    protected static Canvas CanvasOf(string id, string name, int order) =>
        Halvora.Canvases.CanvasBuilder.GetCanvas().WithId(id).WithName(name).WithSortOrder(order).Create();

    protected static void UseTranslator() => TranslatorProvider.InitTranslator("en");

    protected IEnumerable<string> Drain()
    {
        // The copy must come before the clear, since returning Log itself would hand the caller an
        // emptied list.
        var copy = Log.ToArray();
        Log.Clear();
        return copy;
    }
}

/// <summary>Writes "name.Hook" for each lifecycle hook it receives.</summary>
public class RecordingView : EngineView
{
    /// <summary>
    /// Views built without NewView keep this private list, so their hooks work but do not show up
    /// in the fixture's Log.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public ITransition? OwnTransition { get; set; }

    public override ITransition? GetTransition() => OwnTransition;

    protected override void DidLoad() => Log.Add(Node.Name + ".Load");

    protected override void DidAppear() => Log.Add(Node.Name + ".Appear");

    protected override void WillDisappear() => Log.Add(Node.Name + ".Disappear");

    protected override void DidShowOverlay() => Log.Add(Node.Name + ".ShownOverlay");

    protected override void DidDismissOverlay() => Log.Add(Node.Name + ".DismissedOverlay");

    protected override void DidUnload() => Log.Add(Node.Name + ".Unload");
}
