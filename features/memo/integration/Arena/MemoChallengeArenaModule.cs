using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts;

namespace Integration.MemoChallenge.Scripts.Arena;

/// <summary>The memo challenge's entry for the board: its composition root, its board definition and its "turn_finished".</summary>
public static class MemoChallengeArenaModule
{
    /// <summary>Fresh switches and tile list for the board being made, over the game's settings.</summary>
    public static void Initialize() => MemoChallengeArenaProvider.Initialize();

    public static IMemoChallengeArenaService Service() => MemoChallengeArenaProvider.Service();

    /// <summary>Forgets the running challenge, so the next board asks for it again; nothing waits for it.</summary>
    public static void Dispose() =>
        MemoChallengeModule.Service().EndChallenge().Subscribe(static _ => { }, static error => EngineLog.Warning("The memo challenge was not ended: " + error.Message));

    public static IAnalyticsEventPropertiesAppender AnalyticsEventsPropertiesAppender() =>
        new ZunMemoChallengeAnalyticsEventsPropertiesAdapter(MemoChallengeModule.EventBus(), MemoChallengeModule.Service(), ZunMemoChallengeProvider.FeatureToggleService());

    /// <summary>The module as the board's composition root reaches it.</summary>
    public static IMemoChallengeArena BoardPort { get; } = new Port();

    private sealed class Port : IMemoChallengeArena
    {
        public void Initialize() => MemoChallengeArenaModule.Initialize();

        public IMemoChallengeArenaService Service() => MemoChallengeArenaModule.Service();

        public void Dispose() => MemoChallengeArenaModule.Dispose();
    }
}

/// <summary>Builds the arena side; the actions are new at each call, the service is kept for the process.</summary>
public static class MemoChallengeArenaProvider
{
    public static void Initialize()
    {
        var settings = ZunMemoChallengeProvider.GameSettings();
        var feature = new ZunMemoChallengeFeature(settings);
        Provider.Set<Modules.MemoChallenge.Scripts.Core.Domain.IMemoChallengeFeature>(feature);
        Provider.Set<IMemoTileModifierConfiguration>(new MemoTileModifierConfiguration(settings));
        MemoTileView.Register();
    }

    public static IMemoChallengeArenaService Service() =>
        Provider.GetOrInstanciate<IMemoChallengeArenaService>(static () => new MemoChallengeArenaService(GetTileModifiers));

    public static GetTileModifiers GetTileModifiers() =>
        new(ZunMemoChallengeProvider.FeatureToggleService(),
            Provider.Get<IMemoTileModifierConfiguration>() ?? new MemoTileModifierConfiguration(ZunMemoChallengeProvider.GameSettings()),
            MemoChallengeModule.Service(),
            ZunMemoChallengeProvider.TutorialService());

    public static OpenMemo OpenMemo() =>
        new(ZunMemoChallengeModule.Navigator(), ZunMemoChallengeProvider.MetricsService(), Context.GetInstance().MatchService(), ZunMemoChallengeProvider.Service());

    public static MemoChallengeSyncProgression SyncProgression() => new(Context.GetInstance().GameplayTracker());
}
