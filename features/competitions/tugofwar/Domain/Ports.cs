namespace Modules.TugOfWar.Core
{
    /// <summary>User and device facts the application supplies.</summary>
    public interface ITugOfWarSupplier
    {
        string UserId();

        /// <summary>Sent with the scheduled-events request.</summary>
        string AppVersion();

        /// <summary>Scheme and host of the game's dynamic links: the base of invitations.</summary>
        string DynamicLinkHost();

        string AppStoreId();
    }
}

namespace Modules.TugOfWar.Scripts.Core.Domain
{
    using Modules.TugOfWar.Core;

    /// <summary>Grants a reward by id and answers what was granted.</summary>
    public interface IRewardService
    {
        IObservable<List<Reward>> Claim(string rewardId);
    }
}
