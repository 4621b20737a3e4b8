using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Orvel.Feedback.Core;
using Halvora.Orvel.Feedback.Integration;
using Halvora.Presentation.InGameNotifications.Missions;
using Package.Halvora.DependencyManager;

namespace Halvora.Core.InGameNotifications;

/// <summary>
/// The in-game notifications start-up step: the container view, its banner checker and the
/// feedback modules in the injection container. The missions' listener and feedback modules join
/// when missions are built; <paramref name="registerMissions"/> is where they are handed in.
/// </summary>
public static class InGameNotificationsModule
{
    public static void Initialize() => Initialize(null);

    public static void Initialize(Action? registerMissions)
    {
        var host = IEngineHost.Current ?? throw new InvalidOperationException("No engine host runs.");
        var scene = host.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        HostFeedbackContainer.RegisterTemplate();
        HostMissionWidgetProvider.RegisterTemplate();
        var container = ViewTemplates.CreateIn(HostFeedbackContainer.TemplatePath, scene).GetComponent<HostFeedbackContainer>()!;
        DependencyManager.Register(typeof(FeedbackContainer), container.GetType());
        DependencyManager.RegisterInstance(container.GetType(), container);
        DependencyManager.Register(typeof(BannerCheckerGateway), typeof(HostBannerCheckerGateway));
        DependencyManager.Register(typeof(FeedbackModule), typeof(FeedbackModule));
        DependencyManager.Register(typeof(FeatureFeedbackModule), typeof(FeatureFeedbackModule));
        registerMissions?.Invoke();
    }
}
