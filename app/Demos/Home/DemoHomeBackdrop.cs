using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens;

namespace Halvora.App.Demos;

/// <summary>Home's own screen as the backdrop of a demo's overlay, laid out without its presenter: nothing is sent.</summary>
internal static class DemoHomeBackdrop
{
    /// <summary>The game's backdrop and home's screen over it, in <paramref name="parent"/>; returns home's node.</summary>
    public static Node Build(Node parent)
    {
        ShellTemplates.Backdrop(parent);
        HomeTemplates.Register();
        var home = ViewTemplates.Create("HomeView", parent);
        // Its presenter would ask the backend for the matches and the home's popups.
        home.GetComponent<HomeView>()!.Enabled = false;
        return home;
    }
}
