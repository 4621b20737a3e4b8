using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.RegularExpressions;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Orvel.AssetLoading;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Infrastructure.Skins;

namespace Integration.TreasureHunt.Scripts.Infrastructure;

/// <summary>
/// The game's skins, loaded by asset address (the skin id) once per run: every request gets the
/// skin of the first, also while it loads. A skin that cannot be loaded, or an id that is no plain
/// name, takes the fallback provider's skin for that id.
/// </summary>
public sealed partial class ZunTreasureHuntRezudorozirUkinProvider : BaseTreasureHuntSkinProvider
{
    public const string SkinNotFound = "TREASURE_HUNT_SKIN_NOT_FOUND: ";

    private readonly BaseTreasureHuntSkinProvider _fallbackSkinProvider;
    private readonly Func<string, IObservable<ITreasureHuntSkin?>> _load;
    private AsyncSubject<ITreasureHuntSkin>? _skinCached;

    public ZunTreasureHuntRezudorozirUkinProvider(BaseTreasureHuntSkinProvider fallbackSkinProvider, Func<string, IObservable<ITreasureHuntSkin?>> load)
    {
        _fallbackSkinProvider = fallbackSkinProvider;
        _load = load;
    }

    /// <summary>Skins as JSON resources named like their id, through the asset loader.</summary>
    public static ZunTreasureHuntRezudorozirUkinProvider OverAssets(BaseTreasureHuntSkinProvider fallbackSkinProvider, IAssetLoaderWrapper assets) =>
        new(fallbackSkinProvider, id => assets.LoadAssetAsync<string>(id).Select(text => text is null ? null : (ITreasureHuntSkin)TreasureHuntSkin.Parse(id, text)));

    public override IObservable<ITreasureHuntSkin> GetSkin(string skinId)
    {
        if (_skinCached is { } cached)
        {
            return cached;
        }

        var subject = new AsyncSubject<ITreasureHuntSkin>();
        _skinCached = subject;
        FetchSkin(skinId).Take(1).Subscribe(subject);
        return subject;
    }

    private IObservable<ITreasureHuntSkin> FetchSkin(string skinId)
    {
        // The id comes from the server: only a plain name may become an asset address.
        if (!SafeId().IsMatch(skinId))
        {
            return Fallback(skinId, null);
        }

        return Observable.Defer(() => _load(skinId))
            .Take(1)
            .ObserveOn(FrameSchedulers.Main)
            .SelectMany(skin => skin is null ? Fallback(skinId, null) : Observable.Return(skin))
            .Catch<ITreasureHuntSkin, Exception>(error => Fallback(skinId, error));
    }

    private IObservable<ITreasureHuntSkin> Fallback(string skinId, Exception? error)
    {
        EngineLog.Error(SkinNotFound + skinId + (error is null ? string.Empty : " (" + error.Message + ")"));
        return _fallbackSkinProvider.GetSkin(skinId).Take(1);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SafeId();
}
