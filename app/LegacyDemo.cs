using System.Numerics;
using System.Runtime.CompilerServices;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Popups.Legacy;

namespace Halvora.App;

/// <summary>The legacy match-end popups side by side (--demo legacy): time-out with its strikes, win, help and a trinket row.</summary>
public static class LegacyDemo
{
    public const string Name = "legacy";

    [ModuleInitializer]
    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        var root = UiFactory.Screen(scene, "LegacyDemo");
        var timeOut = Slot(root, "TimeOut", 0);
        var timeOutView = timeOut.AddComponent<TimeOutPopupView>();
        LegacyTemplates.TimeOut(timeOutView, timeOut);
        timeOutView.WithSolution("Mount Everest");
        timeOutView._strikesContainer!.PlayIntro(2);

        var win = Slot(root, "Win", 1);
        LegacyTemplates.Win(win.AddComponent<WinMatchPopupView>(), win);
        var help = Slot(root, "Help", 2);
        LegacyTemplates.Help(help.AddComponent<HelpPopupView>(), help);
        var trinkets = root.Child("TrinketRow", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(600, 160), new Vector2(0.5f, 1f)));
        LegacyTemplates.Trinkets(trinkets, 3).ShowCurrent(2);
    }

    private static Node Slot(Node root, string name, int column)
    {
        // Each popup fills its slot, so the slot decides where it sits and how big it looks.
        var slot = root.Child(name, r => r.Place(new Vector2(0.5f, 0.16f + column * 0.3f), Vector2.Zero, new Vector2(1000, 1000)));
        slot.Rect.LocalScale = new Vector2(0.58f, 0.58f);
        return slot.Child("Popup");
    }
}
