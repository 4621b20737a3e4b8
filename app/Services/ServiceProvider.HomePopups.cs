using Halvora.Home.Screens;
using Halvora.Core.Utils.Providers;

namespace Halvora.App.Services;

// The home screen's automatic popups, in the order a pass asks them.
public static partial class ServiceProvider
{
    public static AutomaticHomePopupsService GetAutomaticHomePopupsService() =>
        Provider.GetOrInstanciate(static () => new AutomaticHomePopupsService(
        [
            new NotBuiltHomePopup("home tutorial"),
            new NotBuiltHomePopup("tug-of-war highlight"),
            new NotBuiltHomePopup("notification deep link"),
            new NotBuiltHomePopup("collectible won"),
            new NotBuiltHomePopup("ranking league season"),
            new NotBuiltHomePopup("challenge"),
            new NotBuiltHomePopup("app rater"),
            new NotBuiltHomePopup("missions ready"),
            new NotBuiltHomePopup("themed missions"),
            new NotBuiltHomePopup("progressive offer"),
            new NotBuiltHomePopup("tug-of-war results"),
            new NotBuiltHomePopup("new currency"),
            new NotBuiltHomePopup("treasure hunt"),
        ]));
}
