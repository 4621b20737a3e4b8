using Halvora.Board.Integration.Arenas;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Friends;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Home.Arenas;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;

namespace Halvora.Home.Bots;

/// <summary>Turns a pending friend challenge or the started bot challenge into a match for the home screen.</summary>
public sealed class ChallengeService(
    IBotMatchRepository botMatchRepository,
    IFriendChallengeRepository friendChallengeRepository,
    Matches.IZunGetMatches getMatches,
    IUserAccountService userAccountService,
    IContinueDedozedaMatch continueDedozedaMatch,
    IKivFriendsService friendsService,
    EnterToArena enterToArena,
    Clock? clock = null)
{
    public const string BotChallengeReferral = "bot_challenge";
    public const string FriendChallengeReferral = "friend_challenge";
    private const string ArenaKey = "arena";

    private readonly Clock _clock = clock ?? new SystemClock();

    /// <summary>A pending friend challenge wins over a started bot match, which then stays for the next call.</summary>
    public IMatchStatus? GetChallengeMatch()
    {
        if (friendChallengeRepository.GetAndRemove() is { } friendId)
        {
            // Finished is the convention for a match about to be created.
            return new MatchStatus(
                string.Empty,
                userAccountService.GetUserId(),
                friendId.Value,
                0,
                0,
                true,
                false,
                true,
                0,
                _clock.Now().Ticks,
                OpponentType.friend,
                new Dictionary<string, string> { [ArenaKey] = nameof(Arena.Main) });
        }

        if (botMatchRepository.Get() is not { } matchId)
        {
            return null;
        }

        try
        {
            return getMatches.Execute(matchId).Match;
        }
        catch (KeyNotFoundException)
        {
            // The list no longer has it (finished elsewhere, or the load failed): no popup for a match that cannot open.
            EngineLog.Warning("The bot challenge match " + matchId + " is not in the match list; dropping the challenge");
            botMatchRepository.Reset();
            return null;
        }
    }

    public IObservable<CreateMatchResult> CreateChallengeMatch(IMatchStatus status) =>
        status.HasBot
            ? continueDedozedaMatch.Execute(status.MatchId, BotChallengeReferral)
            : enterToArena.Execute(
                status.OpponentId,
                FriendChallengeReferral,
                friendsService.GetOpponentType(status.OpponentId),
                DedozedaCartridgeAdapter.GetArena(status, Arena.Main),
                isRematch: false);
}
