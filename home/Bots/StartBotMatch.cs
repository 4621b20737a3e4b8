using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Integration.Matches;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Core.Exceptions;
using Halvora.Core.Profiles.Domain;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Settings.Features;

namespace Halvora.Home.Bots;

/// <summary>
/// Starts the scheduled bot challenge once its time has passed, before the match list is loaded,
/// and remembers the new match for the bot challenge popup. The schedule itself belongs to the
/// notification scheduler, which picks the next bot.
/// </summary>
public sealed class StartBotMatch(
    IPlayerPrefs playerPrefs,
    IUserAccountService userAccountService,
    IBotMatchRepository botMatchRepository,
    ICartridgeMatchService cartridgeMatchService,
    IFeature feature,
    Clock? clock = null)
{
    public const string Placement = "StartBotMatch";

    private readonly Clock _clock = clock ?? new SystemClock();

    public IObservable<Unit> Execute() => Observable.Defer(() =>
        {
            if (!feature.IsBotChallengeEnabled())
            {
                return Observable.Return(Unit.Default);
            }

            var userId = userAccountService.GetUserId().Value;
            var time = playerPrefs.GetString(userId + "_" + BotConsts.ScheduledBotNotiTimeKey, string.Empty) ?? string.Empty;
            if (time.Length == 0)
            {
                return Observable.Return(Unit.Default);
            }

            var due = DateTime.ParseExact(time, BotConsts.DateFormat, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal);
            if (due >= _clock.Now())
            {
                return Observable.Return(Unit.Default);
            }

            return Rematch(ArenaType.Main).Select(matchId =>
            {
                botMatchRepository.Set(matchId);
                return Unit.Default;
            });
        })
        .Catch<Unit, Exception>(error => Observable.Throw<Unit>(new InitializationException(Placement, error)));

    /// <summary>A new match against the scheduled bot in <paramref name="arena"/>; emits its id.</summary>
    public IObservable<string> Rematch(ArenaType arena) => Observable.Defer(() =>
    {
        var botId = playerPrefs.GetString(userAccountService.GetUserId().Value + "_" + BotConsts.ScheduledBotIdKey, string.Empty) ?? string.Empty;
        return cartridgeMatchService.Rematch(botId, arena).Select(match => match.Id);
    });
}
