using System.Globalization;
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Repositories;

/// <summary>The current table. Its id is the user id and the local time, set once the profile arrives.</summary>
public sealed class GameRepository(IUserService userService, Func<DateTime>? now = null) : IGameRepository
{
    public const string UnknownUser = "unknown";

    private readonly Func<DateTime> now = now ?? (() => DateTime.Now);
    private IGame? game;

    public void Save(IGame game)
    {
        this.game = game;
        userService.GetPlayerInfo().Take(1).Subscribe(
            profile => game.SetId(RoundId(profile.Id)),
            error =>
            {
                // The round still needs an id for its analytics.
                TriviaPokerLog.Log("The profile for the round id could not be read: " + error.Message);
                game.SetId(RoundId(UnknownUser));
            });
    }

    public IGame? Get() => game;

    private string RoundId(string userId) =>
        string.Format(CultureInfo.CurrentCulture, "{0}_{1}", userId, now().ToString(CultureInfo.CurrentCulture));
}
