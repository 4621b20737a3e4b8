using System.Reactive;
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Region;
using Halvora.Presentation.Popups;
using Halvora.Settings.Features;
using Halvora.Translation.Service;

namespace Halvora.Users.UI.Settings;

/// <summary>Takes the current user's push token off the backend before a logout.</summary>
public interface IPushTokenUnregistration
{
    IObservable<Unit> Unregister(string userId);
}

/// <summary>What the settings popup and its pages take from the rest of the game; the composition root sets it once.</summary>
public sealed class SettingsDependencies
{
    public required Func<IUserAccountService> UserAccount { get; init; }

    public required Func<IProfileService> Profiles { get; init; }

    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<IObservable<Event>> Events { get; init; }

    public required Func<IErrorPopupProvider> ErrorPopup { get; init; }

    public required Func<IFeature> Feature { get; init; }

    public required Func<ITranslatorService> Translator { get; init; }

    public required Func<IEventTagger> EventTagger { get; init; }

    public required Func<Halvora.Presentation.Screens.LoginView.Presentation.IZunUserPropertyKeys> UserPropertyKeys { get; init; }

    /// <summary>The analytics hub's one region service.</summary>
    public required Func<RegionService> Region { get; init; }

    /// <summary>The analytics hub's one geo-IP client.</summary>
    public required Func<Commons.Infrastucture.GeoIpLocation.IGetGeoIp> GeoIp { get; init; }

    /// <summary>Signs the player out to a new guest and forgets the analytics user.</summary>
    public required Func<IObservable<Unit>> Logout { get; init; }

    public required Func<IPushTokenUnregistration> PushToken { get; init; }

    /// <summary>Ends what the start-up sync keeps running for the user who leaves.</summary>
    public required Action ClearSync { get; init; }

    /// <summary>Starts the game again from its entry view, as the new root.</summary>
    public required Action Restart { get; init; }

    public required Action<string?> OpenSupport { get; init; }

    public required Action<string> OpenUrl { get; init; }

    public string Version { get; init; } = string.Empty;

    public string Environment { get; init; } = string.Empty;

    public Func<string> Campaign { get; init; } = static () => string.Empty;
}

public static class SettingsServices
{
    private static SettingsDependencies? dependencies;

    public static void Configure(SettingsDependencies? value) => dependencies = value;

    public static bool IsConfigured => dependencies is not null;

    public static SettingsDependencies Get() =>
        dependencies ?? throw new InvalidOperationException("The settings popup is not configured; the composition root does it at start-up.");
}
