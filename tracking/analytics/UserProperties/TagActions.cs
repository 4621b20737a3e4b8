/*
 * Each action works out one or more user properties and hands them to the event tagger when
 * Execute runs, and the start-up step runs an array of such actions in order. Day counts are taken
 * from dates kept in the user properties repository. The install date is written there by its own
 * action, while the creation date and the social flag are only read, so they must be stored
 * beforehand for their properties to be tagged. The signed-in player's action finishes by running
 * the region action it was given.
 */
using Halvora.Analytics;
using Halvora.Analytics.Regions;
using Halvora.Analytics.User;
using Halvora.Core.Profiles.Domain;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Halvora.TurnBased.Domain;
using Halvora.TurnBased.Events.Actions;
using Halvora.TurnBased.Events.Domain;

namespace Halvora.TurnBased.Events.Actions
{
    /// <summary>Sets analytics user properties.</summary>
    public interface ITagAction
    {
        void Execute();
    }

    /// <summary>Whole days since the first run; the first run stores its date and tags 0.</summary>
    public sealed class TagDaysSinceInstall(IEventTagger eventTagger, IUserPropertiesRepository repository, IUserPropertyKeys keys, Clock? clock = null) : ITagAction
    {
        /// <summary>
        /// The initializer reads the constructor parameter, while the methods see the field of the
        /// same name, so the fallback to the system clock applies everywhere in the class.
        /// </summary>
        private readonly Clock clock = clock ?? new SystemClock();

        public void Execute()
        {
            var now = clock.Now();
            // One key serves two purposes: the repository holds the install date under it, and the
            // tagger receives the day count under it.
            var installed = repository.Get<DateTime>(keys.DAYS_SINCE_INSTALL);
            if (installed.HasValue)
            {
                eventTagger.SetUserProperty(keys.DAYS_SINCE_INSTALL, Days.Between(installed.Value, now));
            }
            else
            {
                // Later runs count from this stored date; without the write every run would look
                // like the first and tag 0.
                repository.Put(keys.DAYS_SINCE_INSTALL, now);
                eventTagger.SetUserProperty(keys.DAYS_SINCE_INSTALL, 0);
            }
        }
    }

    /// <summary>
    /// The language is fixed at construction, so running the action again tags the same value.
    /// </summary>
    public sealed class TagLanguageDevice(IEventTagger eventTagger, string deviceLanguage, IUserPropertyKeys keys) : ITagAction
    {
        public void Execute() => eventTagger.SetUserProperty(keys.LANGUAGE_DEVICE, deviceLanguage);
    }

    /// <summary>The region as the region service answers it at each run.</summary>
    public sealed class TagRegion(IEventTagger eventTagger, IZunUserPropertyKeys keys, IRegionService regionService) : ITagAction
    {
        public void Execute() => eventTagger.SetUserProperty(keys.REGION_APP, regionService.GetRegion());
    }

    /// <summary>Whole 24-hour periods, truncated toward zero, so a date in the future gives a negative count.</summary>
    internal static class Days
    {
        /// <summary>
        /// From 1 May 10:00 to 3 May 09:00 is about 1.96 days and gives 1. Subtracting dates
        /// ignores their kind, so a UTC start is made local first; the end is used as given and has
        /// to be local too.
        /// </summary>
        public static int Between(DateTime from, DateTime to) => (int)(to - ToLocal(from)).TotalDays;

        /// <summary>
        /// A date of unspecified kind is left as it stands and so counts as local time.
        /// </summary>
        private static DateTime ToLocal(DateTime value) => value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value;
    }
}

namespace Halvora.Core.Events.Actions
{
    public sealed class TagGameLanguage(IEventTagger eventTagger, IUserPropertyKeys keys, string applicationLanguage) : ITagAction
    {
        public void Execute() => eventTagger.SetUserProperty(keys.LANGUAGE_APP, applicationLanguage);
    }

    /// <summary>The signed-in player's properties, after the sync: id, name, social name, days since joining, maker id, region.</summary>
    public sealed class TagUserProperties(
        IEventTagger eventTagger,
        IUserAccountService userAccountService,
        ZunUserPropertyKeys keys,
        IUserPropertiesRepository repository,
        ITagAction tagRegion,
        Clock? clock = null) : ITagAction
    {
        private readonly Clock clock = clock ?? new SystemClock();

        public void Execute()
        {
            eventTagger.SetUserProperty(keys.USER_ID, userAccountService.GetUserId().Value);
            var userName = userAccountService.GetUserName().Value;
            eventTagger.SetUserProperty(keys.USERNAME, userName);
            // Three cases: a stored true tags the user name, a stored false tags the empty text,
            // and with nothing stored the property is not touched.
            var isSocial = repository.Get<bool>(keys.IS_SOCIAL);
            if (isSocial.HasValue)
            {
                eventTagger.SetUserProperty(keys.FACEBOOK_NAME, isSocial.Value ? userName : string.Empty);
            }

            // Without a stored creation date no day count is sent, since a 0 would read as a
            // player who joined today.
            var created = repository.Get<DateTime>(keys.USER_CREATION_DATE);
            if (created.HasValue)
            {
                eventTagger.SetUserProperty(keys.DAYS_SINCE_JOIN, Days.Between(created.Value, clock.Now()));
            }

            var halvoraId = userAccountService.GetHalvoraId();
            if (halvoraId.HasValue)
            {
                eventTagger.SetUserProperty(keys.ZUN_HALVORA_ID, halvoraId.Value);
            }

            tagRegion.Execute();
        }
    }
}

namespace Halvora.TurnBased.Events.Infrastructure
{
    /// <summary>Runs its tag actions in order, once, as a start-up step.</summary>
    public sealed class TagInitializationEvents(ITagAction[] tagActions) : IInitializable
    {
        public IReadOnlyList<ITagAction> TagActions => tagActions;

        public void Initialize()
        {
            // An exception from one action ends the loop, so the actions behind it do not run.
            foreach (var action in tagActions)
            {
                action.Execute();
            }
        }
    }
}

namespace Halvora.Core.Events.Infrastructure
{
    /// <summary>The one operation of the hub that feature modules need to set a user property.</summary>
    public interface IKIVEventTagger
    {
        void SetUserProperty(string key, object? value);
    }

    public sealed class EventTaggerAdapter(IEventTagger eventTagger) : IKIVEventTagger
    {
        public void SetUserProperty(string key, object? value) => eventTagger.SetUserProperty(key, value);
    }
}
