/*
 * Connects the memo challenge to the game's remote settings and user account. Each setting is read
 * by its key together with a fallback value. The configuration factory asks the feature for the
 * initial attempts when its caller names none, then packs them with a newly made set of cards. A
 * configuration keeps the attempts it was created with, so a changed setting reaches only the next
 * one created.
 */
using Halvora.Core.Profiles.Domain;
using Halvora.Settings.Remote;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Package.Halvora.Platform.Memo.Core;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Integration.MemoChallenge.Scripts.Infrastructure;

/// <summary>The game's switches and tunables of the memo challenge.</summary>
public interface IZunMemoChallengeFeature
{
    bool IsEnabled();

    int CoinAttemptsCost();

    bool HasProgressionRewardSpecialOffer();

    int VideoRewardsAttemptsPerArenaTile();

    bool IsVideoRewardsAttemptsEnabled();
}

/// <summary>Remote configuration, read anew at every call so a change applies at the next one.</summary>
public sealed class ZunMemoChallengeFeature(IGameSettingsService gameSettingsService) : IZunMemoChallengeFeature, IMemoChallengeFeature
{
    public const string ArenaEnabledKey = "memo_challenge_arena_enabled";
    public const string TagKey = "memo_challenge_tag";
    public const string CoinCostKey = "memo_challenge_coin_cost";
    public const string InitialAttemptsKey = "memo_challenge_initial_attempts";
    public const string SpecialOfferKey = "memo_challenge_special_offer";
    public const string VideoAttemptsKey = "memo_challenge_vr_attempts";
    public const string VideoAttemptsEnabledKey = "memo_challenge_vr_attempts_enabled";

    private readonly IGameSettingsService _gameSettingsService = gameSettingsService;

    /// <summary>
    /// The fallback is false, so the challenge stays off until the settings turn it on.
    /// </summary>
    public bool IsEnabled() => _gameSettingsService.GetBool(ArenaEnabledKey, false);

    public string GetMemoChallengeTag() => _gameSettingsService.GetString(TagKey, "");

    public int CoinAttemptsCost() => _gameSettingsService.GetInt(CoinCostKey, 50);

    public int InitialAttempts() => _gameSettingsService.GetInt(InitialAttemptsKey, 10);

    public bool HasProgressionRewardSpecialOffer() => _gameSettingsService.GetBool(SpecialOfferKey, false);

    /// <summary>
    /// MemoChallengeVrAttemptsService compares with less-than: at 3, videos are allowed after 0, 1
    /// or 2 watched and refused after 3.
    /// </summary>
    public int VideoRewardsAttemptsPerArenaTile() => _gameSettingsService.GetInt(VideoAttemptsKey, 3);

    /// <summary>
    /// Switches the limit, not the videos: when false, ZunGetVideoRewardMemoAttemptsAvailable goes
    /// by the loaded advert alone and watched videos are not counted.
    /// </summary>
    public bool IsVideoRewardsAttemptsEnabled() => _gameSettingsService.GetBool(VideoAttemptsEnabledKey, false);
}

/// <summary>The attempts one continue adds to the running game.</summary>
public sealed class ZunMemoRemoteContinueConfiguration(IGameSettingsService gameSettingsService) : IContinueMemoConfiguration
{
    public const string ContinueAttemptsKey = "memo_challenge_continue_attempts";

    /// <summary>
    /// Read at each access, so two reads can differ if the setting changes in between.
    /// </summary>
    public int AttemptsToAccredit => gameSettingsService.GetInt(ContinueAttemptsKey, 5);
}

/// <summary>
/// Keeps the very list it is given, so the caller must not change that list afterwards.
/// </summary>
public sealed class ZunMemoConfiguration(BoardStrategy boardStrategy, List<Card> differentCards, int initialAttempts) : IMemoConfiguration
{
    public BoardStrategy BoardStrategy { get; } = boardStrategy;

    public List<Card> DifferentCards { get; } = differentCards;

    public int InitialAttempts { get; } = initialAttempts;
}

/// <summary>Six pictures, "1" to "6", which every skin dresses.</summary>
public sealed class ZunMemoConfigurationFactory(IMemoChallengeFeature feature) : IMemoConfigurationFactory
{
    public static readonly IReadOnlyList<string> CardValues = ["1", "2", "3", "4", "5", "6"];

    public IMemoConfiguration Create() => Create(feature.InitialAttempts());

    /// <summary>
    /// Makes a new list and new cards at each call, so no two configurations share them; only the
    /// value strings are common.
    /// </summary>
    public IMemoConfiguration Create(int attempts) =>
        new ZunMemoConfiguration(BoardStrategy.Fixed, CardValues.Select(value => new Card(value)).ToList(), attempts);
}

public sealed class ZunMemoChallengeUserService(IUserAccountService userAccountService) : IMemoUserService
{
    public string GetUserId() => userAccountService.GetUserId().Value;
}
