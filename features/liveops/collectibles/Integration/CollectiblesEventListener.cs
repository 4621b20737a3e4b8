using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Modules.Collectibles.Scripts.Core;

namespace Integration.Collectibles;

/// <summary>
/// For the whole process: an equip sets "equipped_{type}" and, for a frame, drops the player's
/// cached profile so avatars draw the new frame; a fetch sets "unlocked_{type}_count" per type.
/// Both events come from the gateway's worker and are handled on the main thread.
/// </summary>
public sealed class CollectiblesEventListener
{
    public CollectiblesEventListener(ICollectiblesEventsModule eventsModule, IEventTagger eventTagger, IProfileService profileService,
        IUserAccountService userAccountService, IScheduler? scheduler = null)
    {
        var main = scheduler ?? FrameSchedulers.Main;
        eventsModule.OnItemEquipped().ObserveOn(main).Subscribe(equipped =>
        {
            if (equipped.Item.Type == CollectibleTypes.Frame)
            {
                profileService.Clear(userAccountService.GetUserId().Value);
            }

            eventTagger.SetUserProperty("equipped_" + equipped.Item.Type, equipped.Item.ID);
        }, error => EngineLog.Error("The collectibles listener stopped: " + error.Message));
        eventsModule.OnItemsFetched().ObserveOn(main).Subscribe(fetched =>
        {
            foreach (var (type, collection) in fetched.ItemsByType)
            {
                eventTagger.SetUserProperty("unlocked_" + type + "_count", collection.UnlockedCount);
            }
        }, error => EngineLog.Error("The collectibles listener stopped: " + error.Message));
    }
}
