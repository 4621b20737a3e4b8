/*
 * Starts the challenge and the card game it runs on from one set of ports, then hands out the
 * challenge's service and event bus. The scheduled-events step must have run first, because the
 * provider resolves its service during Initialize.
 */
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.EngineDelivery;
using Modules.MemoChallenge.Scripts.Infrastructure;
using Package.Halvora.Platform.Memo;
using Package.Halvora.Platform.Memo.Core;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Modules.MemoChallenge.Scripts;

/// <summary>The challenge's entry: initialised once at start-up with the game's ports; nothing is fetched until first use.</summary>
public static class MemoChallengeModule
{
    public static void Initialize(
        IMemoConfigurationFactory memoConfigurationFactory,
        IMemoChallengeSkinProvider skinProvider,
        IContinueMemoConfiguration continueConfiguration,
        IMemoChallengeRewardAccreditService rewardAccreditService,
        IMemoUserService memoUserService,
        IMemoChallengeFeature memoChallengeFeature)
    {
        MemoChallengeProvider.Initialize(memoConfigurationFactory, rewardAccreditService, memoUserService, memoChallengeFeature, skinProvider);
        // The card game gets the same user service as the challenge, so both ask one source for
        // the user. It receives the skin provider through an adapter, and it alone takes the
        // continue configuration.
        MemoModule.Initialize(memoUserService, continueConfiguration, new MemoChallengeMemoSkinProviderAdapter(skinProvider));
    }

    public static IMemoChallengeService Service() => MemoChallengeProvider.Service();

    public static IMemoChallengeEventBus EventBus() => MemoChallengeProvider.EventBus();
}
