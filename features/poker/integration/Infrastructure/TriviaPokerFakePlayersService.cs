using System.Reactive.Linq;
using Halvora.Home.Bots;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>
/// Opponents from the application's bot roster, each pick on its own (one bot may come twice).
/// The roster names pictures relative to the backend; they are made absolute against it so that
/// they can be downloaded.
/// </summary>
public sealed class TriviaPokerFakePlayersService(IBotsService botsService, Func<string> backendBaseUrl) : IFakePlayersService
{
    public const int TableOpponents = 4;

    public IObservable<IEnumerable<PlayerInfo>> GetRandomProfiles(Language language) =>
        Observable.Defer(() => Observable.Return<IEnumerable<PlayerInfo>>(Enumerable.Range(0, TableOpponents).Select(_ => Pick(language)).ToList()));

    public IObservable<PlayerInfo> GetRandomProfile(Language language) => Observable.Defer(() => Observable.Return(Pick(language)));

    private PlayerInfo Pick(Language language)
    {
        var bot = botsService.GetRandomBot(language.GetValue());
        return new PlayerInfo { Id = bot.Id ?? "", Name = bot.Name ?? "", Lang = bot.Lang ?? "", PictureUrl = Absolute(bot.PictureUrl), Seat = 0 };
    }

    private string Absolute(string? pictureUrl)
    {
        if (string.IsNullOrEmpty(pictureUrl) || Uri.TryCreate(pictureUrl, UriKind.Absolute, out _))
        {
            return pictureUrl ?? "";
        }

        return Uri.TryCreate(backendBaseUrl().TrimEnd('/') + "/", UriKind.Absolute, out var root) ? new Uri(root, pictureUrl).AbsoluteUri : pictureUrl;
    }
}
