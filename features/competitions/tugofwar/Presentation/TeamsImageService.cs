using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Utils.UI.SpriteUtilities;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Modules.TugOfWar.Scripts.Presentation;

/// <summary>
/// The pictures of the current challenge's teams, for widgets that show them outside the
/// contest's own screens. Each answer is a stream that emits nothing when there is nothing to show.
/// </summary>
public sealed class TeamsImageService
{
    private ITugOfWarService? service;
    private TugOfWarConfigurationProvider? provider;

    /// <summary>Fills what was left unset from the module.</summary>
    public void Init()
    {
        service ??= TugOfWarModule.Service();
        provider ??= TugOfWarModule.GetConfigurationProvider();
    }

    public void Init(ITugOfWarService service, TugOfWarConfigurationProvider provider)
    {
        this.service = service;
        this.provider = provider;
    }

    public IObservable<Sprite> MyTeamImage() =>
        Joined().SelectMany(c => c.UserTeam.TryGetValue(out var mine) ? GetTeamImage(c, mine.ID) : Observable.Empty<Sprite>());

    public IObservable<Sprite> OpponentTeamImage() =>
        Joined().SelectMany(c => c.OpponentTeam().TryGetValue(out var other) ? GetTeamImage(c, other.ID) : Observable.Empty<Sprite>());

    public IObservable<Sprite> GetTeamImage(string teamId) => Joined().SelectMany(c => GetTeamImage(c, teamId));

    public IObservable<Sprite> GetTeamImage(Challenge challenge, string teamId) => Observable.Defer(() =>
        Provider().GetChallengeConfiguration(challenge.ID).ToObservable().Select(record => record.GetTeamConfiguration(teamId).Image));

    /// <summary>The first and the second team's pictures of the active challenge, joined or not, once both loaded.</summary>
    public IObservable<(Sprite TeamA, Sprite TeamB)> GetActiveTeamImages() =>
        Active().Where(static c => c.Teams.Count >= 2)
            .SelectMany(c => GetTeamImage(c, c.Teams[0].ID).Zip(GetTeamImage(c, c.Teams[1].ID), static (a, b) => (a, b)));

    private IObservable<Challenge> Active() => Observable.Defer(() =>
        (service ?? throw new InvalidOperationException("The team pictures were asked for before Init"))
            .GetActiveChallenge().Take(1).SelectMany(static active => active.TryGetValue(out var c) ? Observable.Return(c) : Observable.Empty<Challenge>()));

    private IObservable<Challenge> Joined() => Active().Where(static c => c.IsRegistered);

    private TugOfWarConfigurationProvider Provider() => provider ?? throw new InvalidOperationException("The team pictures were asked for before Init");
}
