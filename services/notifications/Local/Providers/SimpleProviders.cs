using System.Globalization;
using System.Text.Json.Nodes;
using Halvora.Core.Data;
using Halvora.Core.LocalNotifications.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Time;
using Halvora.Engine.Logging;
using Halvora.Home.Bots;
using Halvora.Settings.Features;
using Halvora.Translation;
using Halvora.Translation.Service;

namespace Halvora.Core.LocalNotifications.Providers;

/// <summary>
/// One notification of fixed keys, translated when produced, with the default payload and a fixed
/// interval; subclasses change the texts, the payload or the interval.
/// </summary>
public class SimpleNotificationProvider(string titleKey, string messageKey, TimeSpan interval, Func<Translator> translator, ITimeProvider? timeProvider = null)
    : ILocalNotificationProvider
{
    protected readonly string _titleKey = titleKey;
    protected readonly string _messageKey = messageKey;
    protected readonly TimeSpan _interval = interval;
    protected readonly Func<Translator> _translator = translator;
    protected readonly ITimeProvider _time = timeProvider ?? new LocalTimeProvider();

    // Nothing here changes between passes on its own: the event is never raised.
    public event EventHandler? notificationChanged { add { } remove { } }

    public virtual IEnumerable<ScheduledNotification> GetNotifications()
    {
        var title = GetTranslation(_titleKey);
        var message = GetTranslation(_messageKey);
        var payload = GetPayload();
        var interval = GetDate();
        yield return ScheduledNotification.Of(title, message, payload, interval);
    }

    protected virtual string GetTranslation(string key) => _translator().Translate(key);

    protected virtual JsonObject GetPayload() => Payloads.Local();

    protected virtual TimeSpan GetDate() => _interval;
}

/// <summary>Reminds the player to come back a number of days after leaving.</summary>
public sealed class PokeNotificationProvider(int days, Func<Translator> translator, ITimeProvider? timeProvider = null)
    : SimpleNotificationProvider(
        string.Format(CultureInfo.InvariantCulture, "TID_noti_game_{0}dayspoke_title", days),
        string.Format(CultureInfo.InvariantCulture, "TID_noti_game_{0}dayspoke_message", days),
        TimeSpan.FromDays(days),
        translator,
        timeProvider)
{
    public int days { get; } = days;

    protected override JsonObject GetPayload() => Payloads.Local(("id", string.Format(CultureInfo.InvariantCulture, "{0}days", days)));
}

/// <summary>
/// A bot that challenges the player at a stored time. The bot and the time are stored per user; the
/// sync starts the match once the time has passed.
/// </summary>
public sealed class BotChallengeNotiProvider : SimpleNotificationProvider
{
    public const string ScheduledBotId = BotConsts.ScheduledBotIdKey;
    public const string ScheduledBotNotiTime = BotConsts.ScheduledBotNotiTimeKey;
    public const string DateFormat = BotConsts.DateFormat;

    private readonly IPlayerPrefs _prefs;
    private readonly IBotsService _bots;
    private readonly IUserAccountService _userProfile;
    private readonly ITranslatorService _translatorService;
    private readonly IFeature _feature;

    public BotChallengeNotiProvider(Func<Translator> translator, IPlayerPrefs prefs, IBotsService bots, IUserAccountService userProfile, ITranslatorService translatorService, IFeature feature, ITimeProvider? timeProvider = null)
        : base(BotConsts.Tittle, BotConsts.Message, TimeSpan.FromSeconds(feature.BotChallengeIntervalInSeconds()), translator, timeProvider)
    {
        _prefs = prefs;
        _bots = bots;
        _userProfile = userProfile;
        _translatorService = translatorService;
        _feature = feature;
    }

    public override IEnumerable<ScheduledNotification> GetNotifications()
    {
        if (!_feature.IsBotChallengeEnabled())
        {
            yield break;
        }

        if (string.IsNullOrEmpty(_prefs.GetString(TimeKey, string.Empty)))
        {
            ResetPlayerPrefs();
        }

        foreach (var notification in base.GetNotifications())
        {
            yield return notification;
        }
    }

    /// <summary>The stored bot's name goes into the text; a bot the roster no longer has is replaced.</summary>
    protected override string GetTranslation(string key)
    {
        Bot bot;
        try
        {
            bot = _bots.GetBot(_prefs.GetString(BotKey, string.Empty));
        }
        catch (InvalidOperationException ex)
        {
            EngineLog.Warning("The challenging bot is unknown (" + ex.Message + "): a new challenge is stored");
            ResetPlayerPrefs();
            bot = _bots.GetBot(_prefs.GetString(BotKey, string.Empty));
        }

        return _translator().TranslateByPosition(key, bot.Name);
    }

    protected override TimeSpan GetDate() => SleepingTimeService.GetTimeSpanAfterSleepingTime(Interval(), _time.Now());

    private TimeSpan Interval()
    {
        var now = _time.Now();
        var stored = _prefs.GetString(TimeKey, string.Empty);
        if (!string.IsNullOrEmpty(stored))
        {
            if (DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
            {
                if (time > now)
                {
                    return time - now;
                }
            }
            else
            {
                // Provider 1 of every pass: a bad stored time must not end the pass nor fail each start.
                EngineLog.Warning("The stored bot challenge time '" + stored + "' is not " + DateFormat + ": a new challenge is stored");
            }
        }

        ResetPlayerPrefs();
        return TimeSpan.FromSeconds(_feature.BotChallengeIntervalInSeconds());
    }

    private void ResetPlayerPrefs()
    {
        var bot = _bots.GetRandomBot(_translatorService.GetLanguage());
        _prefs.Set(BotKey, bot.Id ?? string.Empty);
        var time = _time.Now().AddSeconds(_feature.BotChallengeIntervalInSeconds());
        _prefs.Set(TimeKey, time.ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    private string BotKey => _userProfile.GetUserId().Value + "_" + ScheduledBotId;

    private string TimeKey => _userProfile.GetUserId().Value + "_" + ScheduledBotNotiTime;
}
