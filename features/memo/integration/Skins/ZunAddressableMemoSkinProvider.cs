using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Modules.MemoChallenge.Scripts;
using Modules.MemoChallenge.Scripts.EngineDelivery;

namespace Integration.MemoChallenge.Scripts.Skins;

/// <summary>
/// The running challenge's skin, loaded by its skin id the first time a challenge is found and kept
/// for the process; until a challenge is found nothing is kept and each request looks again. A skin
/// that cannot be had, for whatever reason, is the built-in fallback: no error reaches the caller.
/// </summary>
public sealed class ZunAddressableMemoSkinProvider : MemoChallengeSkinProvider
{
    private readonly Func<IMemoChallengeService> _challengeService;
    private readonly Func<IAssetStore> _assets;
    private AsyncSubject<MemoChallengeSkin>? _skinCached;

    public ZunAddressableMemoSkinProvider(Func<IMemoChallengeService>? challengeService = null, Func<IAssetStore>? assets = null)
    {
        _challengeService = challengeService ?? MemoChallengeModule.Service;
        _assets = assets ?? (static () => EngineHost.Current?.Assets ?? new AssetStore());
        _skin = ZunMemoSkins.Fallback();
    }

    public MemoChallengeSkin GetFallbackSkin() => _skin;

    public override IObservable<MemoChallengeSkin> GetSkin() =>
        _skinCached ?? Observable.Defer(() => _skinCached ?? _challengeService().GetOrCreateChallenge()
            .Take(1)
            .SelectMany(found => found.TryGetValue(out var challenge) ? Fetch(challenge.SkinId) : Observable.Empty<MemoChallengeSkin>()));

    /// <summary>Begun once: a request whose challenge arrives while the load runs waits for that load.</summary>
    private IObservable<MemoChallengeSkin> Fetch(string skinId)
    {
        if (_skinCached is { } begun)
        {
            return begun;
        }

        var cached = new AsyncSubject<MemoChallengeSkin>();
        _skinCached = cached;
        Load(skinId).ObserveOn(FrameSchedulers.MainIgnoreTimeScale).Subscribe(skin =>
        {
            cached.OnNext(skin);
            cached.OnCompleted();
        });
        return cached;
    }

    private IObservable<MemoChallengeSkin> Load(string skinId)
    {
        if (!ZunMemoSkins.IsSafeSkinId(skinId))
        {
            EngineLog.Warning("Memo challenge: the skin id \"" + skinId + "\" is not a plain name; the built-in skin is used.");
            return Observable.Return(GetFallbackSkin());
        }

        return Observable.FromAsync(() => _assets().LoadAsync<string>(skinId))
            .Select(ZunMemoSkins.Parse)
            .Catch((Exception error) =>
            {
                EngineLog.Warning("Memo challenge: the skin " + skinId + " could not be loaded (" + error.Message + "); the built-in skin is used.");
                return Observable.Return(GetFallbackSkin());
            });
    }
}
