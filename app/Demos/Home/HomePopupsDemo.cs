/*
 * Registers three scenes, each placing a single popup on the shared popup canvas with no server or
 * signed-in player. The two challenge scenes share one build path and differ only in template,
 * description key and opponent id. That path sets up the translator, the avatar source and the
 * templates before it creates the popup, then fills in both avatars and the text. Names and
 * pictures come from a fixed in-memory table, so an id works only if it is listed there.
 */
using System.Reactive.Linq;
using Halvora.Avatars;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Users.UI.Avatars;

namespace Halvora.App.Demos;

/// <summary>The home's challenge popups, each as a phone shows it: the bot's (--demo home-popups) and a friend's (--demo home-popups-friend), and the gem introduction (--demo home-popups-gems).</summary>
public static class HomePopupsDemo
{
    public const string Name = "home-popups";
    public const string FriendName = "home-popups-friend";
    public const string GemsName = "home-popups-gems";

    internal static void Register()
    {
        DemoScenes.Register(Name, scene => Build(scene, BotChallengePopupView.TemplateName, BotChallengePopUpPresenter.DescriptionKey, "demo-bot"));
        DemoScenes.Register(FriendName, scene => Build(scene, FriendChallengePopupView.TemplateName, FriendChallengePopupPresenter.DescriptionKey, "demo-friend"));
        DemoScenes.Register(GemsName, BuildGems);
    }

    private static void BuildGems(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        NewCurrencyPopupTemplate.Register();
        UiFactory.Screen(scene, "HomePopupsDemo");
        ViewTemplates.Create<NewCurrencyPopupView>(NewCurrencyPopupView.TemplateName, Halvora.Presentation.Utils.CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    private static void Build(Scene scene, string template, string descriptionKey, string opponent)
    {
        DemoScenes.DeviceTranslator();
        // Set before the avatars load below, so that their ids are looked up in the demo's table.
        // The service keeps no state of its own, so a new instance serves as well as an old one.
        UnityAvatarProvider.Configure(static () => new DemoProfiles());
        ChallengePopupTemplates.Register();
        UiFactory.Screen(scene, "HomePopupsDemo");
        // On the popup canvas, as the game shows it.
        var popup = ViewTemplates.Create<ChallengePopupView>(template, Halvora.Presentation.Utils.CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
        popup._userAvatar!.Load("demo-player");
        popup._opponentAvatar!.Load(opponent);
        // The name comes from the same id as the opponent's avatar, so text and picture agree.
        popup.SetDescription(descriptionKey, DemoProfiles.NameOf(opponent));
    }

    // One above the other, each shrunk into half of the window.
    private sealed class DemoProfiles : IProfileService
    {
        /// <summary>
        /// An id missing here throws KeyNotFoundException in both lookups, so a new scene's
        /// opponent needs an entry first.
        /// </summary>
        private static readonly Dictionary<string, (string Name, int Picture)> People = new()
        {
            ["demo-player"] = ("Alex", 3),
            ["demo-bot"] = ("Milo Thistlewood", 1),
            ["demo-friend"] = ("Harriet Quill", 5),
        };

        public static string NameOf(string id) => People[id].Name;

        public IObservable<Profile> Get(string id)
        {
            var (name, picture) = People[id];
            var all = FallbackAvatars.All();
            // The remainder keeps the index inside the list: with four pictures, 5 becomes 1. The
            // profile is delivered on subscription and the sequence then completes.
            return Observable.Return(new Profile(id, name, all[picture % all.Count], null));
        }

        public void Clear()
        {
        }

        public void Clear(string userID)
        {
        }
    }
}
