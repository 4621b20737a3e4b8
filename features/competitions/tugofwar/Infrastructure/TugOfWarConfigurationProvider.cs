using System.Reactive.Threading.Tasks;
using Halvora.Orvel.AssetLoading;
using Modules.TugOfWar.Configuration;

namespace Modules.TugOfWar.Scripts.Core.Infrastructure;

/// <summary>Loads a challenge's presentation record, "tow_config_" + its id, through the on-demand asset loading.</summary>
public sealed class TugOfWarConfigurationProvider(IAssetLoaderWrapper? loader = null)
{
    public const string AddressPrefix = "tow_config_";

    /// <exception cref="Halvora.Engine.Assets.AssetNotFoundException">No record for that challenge (the task fails with it).</exception>
    public async Task<TugOfWarChallengeConfiguration> GetChallengeConfiguration(string challengeId)
    {
        var address = AddressPrefix + challengeId;
        var record = await (loader ?? new AssetLoaderWrapper()).LoadAssetAsync<TugOfWarChallengeConfiguration>(address).ToTask();
        return record ?? throw new Halvora.Engine.Assets.AssetNotFoundException(address);
    }
}
