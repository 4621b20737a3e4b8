using System.Numerics;
using System.Reactive.Linq;
using Halvora.Avatars;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Popups.Legacy;
using Halvora.Users.UI.Avatars;

namespace Halvora.App.Demos;

/// <summary>
/// The legacy match-end popups side by side (--demo legacy): the time-out with its strike, the win
/// popup with the signed-in player's avatar, the help popup, the three-stamp strikes and a trinket row.
/// </summary>
public static class LegacyDemo
{
    public const string Name = "legacy";
    private const string PlayerId = "legacy-demo-player";

    // Popups are built 1000 units wide; the demo shows them shrunk into cells of the window.
    private const float SmallScale = 0.26f;
    private const float LargeScale = 0.42f;

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        UnityAvatarProvider.Configure(static () => new DemoPlayerProfile());
        var root = UiFactory.Screen(scene, "LegacyDemo");

        var timeOut = Cell(root, "TimeOut", new Vector2(0.25f, 0f), new Vector2(0, 24), 940, SmallScale);
        var timeOutView = timeOut.AddComponent<TimeOutPopupView>();
        LegacyTemplates.TimeOut(timeOutView, timeOut);
        timeOutView.WithSolution("Mount Everest");
        timeOutView._strikesContainer!.PlayIntro(2);

        var win = Cell(root, "Win", new Vector2(0.75f, 0f), new Vector2(0, 24), 940, SmallScale);
        var winView = win.AddComponent<WinMatchPopupView>();
        LegacyTemplates.Win(winView, win);
        winView._avatar!.Load(PlayerId);

        var help = Cell(root, "Help", new Vector2(0.5f, 0f), new Vector2(0, 300), 800, LargeScale);
        LegacyTemplates.Help(help.AddComponent<HelpPopupView>(), help);

        var strikes = root.Child("Strikes", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(600, 200)));
        strikes.Rect.LocalScale = new Vector2(0.5f, 0.5f);
        var three = LegacyTemplates.ThreeStrikes(strikes);
        three.Reset(2);
        three.LastStrike(1);
        var trinkets = root.Child("TrinketRow", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(450, 140)));
        trinkets.Rect.LocalScale = new Vector2(0.6f, 0.6f);
        LegacyTemplates.Trinkets(trinkets, 3).ShowCurrent(2);
    }

    // A cell as tall as the popup's card, so that its dimmed backdrop stays inside the cell.
    private static Node Cell(Node root, string name, Vector2 anchor, Vector2 offset, float cardHeight, float scale)
    {
        var cell = root.Child(name, r => r.Place(anchor, offset, new Vector2(1000, cardHeight + 40), new Vector2(0.5f, 0f)));
        cell.Rect.LocalScale = new Vector2(scale, scale);
        return cell.Child("Popup");
    }

    /// <summary>The demo's signed-in player: a name and one of the drawn pictures, without a backend.</summary>
    private sealed class DemoPlayerProfile : IProfileService
    {
        public IObservable<Profile> Get(string id) => Observable.Return(new Profile(id, "Alex", FallbackAvatars.All()[3], null));

        public void Clear()
        {
        }

        public void Clear(string userID)
        {
        }
    }
}
