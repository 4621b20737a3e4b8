using System.Reactive.Linq;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Home.Arenas;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;

namespace Halvora.Board.Integration.Arenas;

/// <summary>Enters an arena for a new match: a life first, then the match is counted and announced.</summary>
public sealed class EnterToArena(
    IConsumeLive consumeLive,
    IOpponentTypeRecorder friendsService,
    ITurnsPlayedRepository turnsPlayedRepository,
    INotifyEvent notifyEvent,
    Clock? clock = null)
{
    private readonly Clock _clock = clock ?? new SystemClock();

    /// <param name="isRematch">The chosen opponent is met again after a finished match; false for a fresh challenge.</param>
    public IObservable<CreateMatchResult> Execute(string? opponent, string referral, OpponentType opponentType, Arena arena, bool isRematch = true) =>
        Observable.Defer(() => consumeLive.Execute(referral, LivePaymentType.Video)).SelectMany(spent =>
        {
            if (!spent)
            {
                return Observable.Return(CreateMatchResult.Cancel(arena));
            }

            CreateMatchResult result;
            if (opponent is not null)
            {
                var status = MatchStatus.CreateNewMatch(new UserId(opponent), opponentType, arena, isRematch);
                friendsService.SetOpponentType(status.OpponentId);
                result = CreateMatchResult.Start(status, arena, 0);
            }
            else
            {
                result = CreateMatchResult.RandomMatch(arena, 0);
            }

            turnsPlayedRepository.Increment();
            notifyEvent.Execute(new MatchStartedEvent(result.Arena, referral, true, _clock.Now()));
            return Observable.Return(result);
        });
}

public interface IContinueDedozedaMatch
{
    IObservable<CreateMatchResult> Execute(string matchId, string referral);
}

/// <summary>Resumes a listed match in its own arena; an id the list does not hold is cancelled without asking for a life.</summary>
public sealed class ResumeDedozedaMatch(
    IOpponentTypeRecorder friendsService,
    IConsumeLive consumeLive,
    IZunGetMatches getMatches,
    ITurnsPlayedRepository turnsPlayedRepository,
    INotifyEvent notifyEvent,
    Clock? clock = null) : IContinueDedozedaMatch
{
    private readonly Clock _clock = clock ?? new SystemClock();

    public IObservable<CreateMatchResult> Execute(string matchId, string referral) =>
        getMatches.Execute(matchId).DefaultIfEmpty(null).Take(1).SelectMany(status =>
        {
            if (status is null)
            {
                EngineLog.Warning("Match " + matchId + " is not in the match list; it is not resumed");
                return Observable.Return(CreateMatchResult.Cancel(Arena.Main));
            }

            friendsService.SetOpponentType(status.OpponentId);
            var arena = DedozedaCartridgeAdapter.GetArena(status, Arena.Main);
            return consumeLive.Execute(referral, LivePaymentType.Video).Select(spent =>
            {
                if (!spent)
                {
                    return CreateMatchResult.Cancel(arena);
                }

                turnsPlayedRepository.Increment();
                notifyEvent.Execute(new MatchStartedEvent(arena, referral, false, _clock.Now()));
                return CreateMatchResult.Resume(status, arena);
            });
        });
}

public interface IPlayDedozedaMatchBySelectingOpponent
{
    IObservable<CreateMatchResult> Execute(OpponentSelectionResult opponentSelection, Arena arena);
}

/// <summary>Turns the opponent picker's answer into an entry or a resume.</summary>
public sealed class PlayDedozedaMatchBySelectingOpponent(
    IContinueDedozedaMatch continueDedozedaMatch,
    IPlayerPrefs playerPrefs,
    EnterToArena enterToArena) : IPlayDedozedaMatchBySelectingOpponent
{
    public const string Referral = "opponent_selector";

    public IObservable<CreateMatchResult> Execute(OpponentSelectionResult opponentSelection, Arena arena)
    {
        if (opponentSelection.IsCancelled)
        {
            return Observable.Return(CreateMatchResult.Cancel(arena));
        }

        var opponent = opponentSelection.Opponent;
        if (opponent is null)
        {
            return enterToArena.Execute(null, Referral, OpponentType.random, arena);
        }

        playerPrefs.Set(OpponentTypes.Key(opponent.Id), opponent.Type.ToString());
        return opponent.RunningMatchId is { } running
            ? continueDedozedaMatch.Execute(running, Referral)
            // Friends are offered as friends, a new challenge; any other chosen opponent comes from a finished match.
            : enterToArena.Execute(opponent.Id, Referral, opponent.Type, arena, isRematch: opponent.Type is not (OpponentType.friend or OpponentType.facebook_friend));
    }
}

/// <summary>The kind of an opponent as stored under "OpponentType_" and their id.</summary>
public static class OpponentTypes
{
    public static string Key(string opponentId) => "OpponentType_" + opponentId;

    /// <summary>
    /// Read as the friends service reads it: the member names written here and by the friends
    /// service give those members; anything else, "not" and an absent key included, is a random player.
    /// </summary>
    public static OpponentType Read(IPlayerPrefs playerPrefs, string opponentId) =>
        playerPrefs.GetString(Key(opponentId), "not") switch
        {
            "friend" => OpponentType.friend,
            "facebook_friend" => OpponentType.facebook_friend,
            "bot" => OpponentType.bot,
            _ => OpponentType.random,
        };
}
