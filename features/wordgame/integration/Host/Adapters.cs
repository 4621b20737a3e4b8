using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Regions;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Core.FloatingFeedback;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Profiles.Domain;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Presentation.Screens.Cartridge.Presentation.Audio;
using Halvora.Shop.MiniShop;
using Halvora.Translation.Service;
using Halvora.TurnBased.Contexts;
using Halvora.Vivid.Domain;

namespace Halvora.Core.Integration.DivevoRarur;

public sealed class DivevoRarurLanguageAdapter(ITranslatorService translatorService, IRegionService regionService) : ILanguageProvider
{
    public string GetLanguage() => translatorService.GetLanguage();

    public string GetRegion() => regionService.GetRegion();

    public string GetFallbackLanguage() => "en";
}

/// <summary>The game's reminders, kept in the host's stored word-game list.</summary>
public sealed class DivevoRarurNotificationAdapter(IDivevoRarurNotificationService notifications) : IPushNotificationService
{
    public void Schedule(string id, DateTime date) => notifications.AddDivevoRarurNotification(id, date);

    public void Clear(params string[] ids)
    {
        foreach (var id in ids)
        {
            notifications.ClearNotification(id);
        }
    }
}

public interface IMiniShopGateway
{
    /// <summary>One value once the mini-shop has closed, whatever it sold.</summary>
    IObservable<Unit> ShowMiniShop(string referral);
}

public sealed class MiniShopGateway(IMiniShopNavigator navigator) : IMiniShopGateway
{
    public IObservable<Unit> ShowMiniShop(string referral) => navigator.ShowMiniShop(referral).Take(1).Select(static _ => Unit.Default);
}

public interface IShowNotEnoughCurrencyFeedback
{
    void Execute();
}

public sealed class ShowNotEnoughCurrencyFeedback(IFloatingFeedbackNavigator navigator) : IShowNotEnoughCurrencyFeedback
{
    public void Execute() => navigator.Show();
}

public interface IDivevoRarurTimerGateway
{
    /// <summary>The signed-in player's reset moment as its time of day, once it is known.</summary>
    IObservable<TimeSpan> GetResetDate();

    TimeSpan GetRemainingTime();
}

/// <summary>
/// The countdown of the player's daily challenge. Once the reset moment has passed it stands at
/// zero: counting up again would read as a new day's time left.
/// </summary>
public sealed class DivevoRarurTimerAdapter(IUserAccountService userAccount, Func<string, IDivevoRarurProgressService> progressFor, Clock? clock = null) : IDivevoRarurTimerGateway
{
    private readonly Clock _clock = clock ?? new SystemClock();
    private DateTime _resetDate;

    public IDivevoRarurProgressService? ProgressService { get; private set; }

    public IObservable<TimeSpan> GetResetDate() =>
        userAccount.GetUserIdAsync().Take(1).Select(id =>
        {
            ProgressService = progressFor(id.Value);
            _resetDate = ProgressService.GetResetDate();
            return _resetDate.TimeOfDay;
        });

    public TimeSpan GetRemainingTime()
    {
        var remaining = _resetDate - _clock.Now();
        return remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
    }
}

/// <summary>The factories of the host's objects the game's visits use; a new object per call.</summary>
public static class DivevoRarurServicesProvider
{
    public static ILanguageProvider LanguageService(ITranslatorService translator, IRegionService region) => new DivevoRarurLanguageAdapter(translator, region);

    public static IPushNotificationService PushNotificationsService(IDivevoRarurNotificationService notifications) => new DivevoRarurNotificationAdapter(notifications);

    public static ICartridgeHostAudio VividHostAudio(IAudioContext audio) => new HostAudio(audio);

    public static IMiniShopGateway MiniShopGateway(IMiniShopNavigator navigator) => new MiniShopGateway(navigator);

    public static IShowNotEnoughCurrencyFeedback ShowNotEnoughCurrencyFeedback() =>
        new ShowNotEnoughCurrencyFeedback(new FloatingFeedbackNavigator(new FloatingTextNavigationService()));
}
