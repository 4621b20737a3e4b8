using System.Reactive.Linq;
using Halvora.Home.Bots;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>
/// Opponents from the application's bot roster. A table's four are four different bots: one face
/// in two seats reads as a broken table. The roster names pictures relative to the backend; they
/// are made absolute against it so that they can be downloaded.
/// </summary>
public sealed class TriviaPokerFakePlayersService(IBotsService botsService, Func<string> backendBaseUrl) : IFakePlayersService
{
    public const int TableOpponents = 4;

    /// <summary>Draws per seat before a roster too small for the language may repeat a bot.</summary>
    public const int DrawsPerSeat = 25;

    public IObservable<IEnumerable<PlayerInfo>> GetRandomProfiles(Language language) =>
        Observable.Defer(() => Observable.Return<IEnumerable<PlayerInfo>>(Distinct(language)));

    private List<PlayerInfo> Distinct(Language language)
    {
        var picked = new List<PlayerInfo>(TableOpponents);
        var last = default(PlayerInfo);
        for (var draw = 0; picked.Count < TableOpponents && draw < TableOpponents * DrawsPerSeat; draw++)
        {
            last = Pick(language);
            if (!picked.Any(p => SameBot(p, last)))
            {
                picked.Add(last);
            }
        }

        while (picked.Count < TableOpponents)
        {
            picked.Add(last ?? Pick(language));
        }

        return picked;
    }

    private static bool SameBot(PlayerInfo a, PlayerInfo b) =>
        a.Id.Length > 0 || b.Id.Length > 0 ? a.Id == b.Id : a.Name == b.Name;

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
