using System.Reactive.Linq;
using Halvora.Core.Bonus.Rewards;
using Halvora.Core.Profiles.Domain;
using Halvora.Settings;
using Modules.TugOfWar.Core;
using Modules.TugOfWar.Scripts.Core.Domain;

namespace Integration.TugOfWar.Scripts.Infrastructure;

/// <summary>The signed-in user, the build's version and the link settings.</summary>
public sealed class TugOfWarSupplier(IUserAccountService accounts, IApplicationSettings settings, Func<string> appVersion) : ITugOfWarSupplier
{
    public string UserId() => accounts.GetUserId().Value;

    public string AppVersion() => appVersion();

    // The setting names the link domain alone ("halvora.page.link"); invitations are built on an absolute address.
    public string DynamicLinkHost() =>
        settings.DynamicLink.Contains("://", StringComparison.Ordinal) ? settings.DynamicLink : "https://" + settings.DynamicLink;

    public string AppStoreId() => settings.AppStoreId;
}

/// <summary>Claims through the game's rewards client: one module reward per granted resource, in order.</summary>
public sealed class PlatformRewardServiceAdapter(IRewardsService rewards) : IRewardService
{
    public IObservable<List<Reward>> Claim(string rewardId) =>
        rewards.AddRewardObservable(rewardId).Select(static granted => granted.resources.Select(static r => new Reward(r.id, r.quantity)).ToList());
}
