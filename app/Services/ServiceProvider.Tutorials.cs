using Halvora.Board.Integration.Tutorials;
using Halvora.Core.Utils.Providers;
using Halvora.Tutorials.Domain;

namespace Halvora.App.Services;

// The tutorial states every feature reads: one service for the process, the onboarding registered by the sync.
public static partial class ServiceProvider
{
    public static ITutorialService TutorialService() =>
        Provider.GetOrInstanciate<ITutorialService>(static () => new PlayerPrefsTutorialService(PlayerPrefs(), PlatformUserAccountServiceAdapter()));

    /// <summary>After sign-in, so that the stored state read is the signed-in player's.</summary>
    public static void RegisterOnboardingTutorial() => TutorialService().RegisterTutorial(new OnboardingTutorial());
}
