using GlobalChallenge.Scripts.Core.Domain;

namespace GlobalChallenge.Scripts;

/// <summary>The global challenge routes as the game uses them: results on the main thread, reads in flight shared.</summary>
public interface IGlobalChallengeService
{
    IObservable<Challenge> Get(string challengeId);

    IObservable<List<UserChallenge>> GetUserChallenges();

    IObservable<UserChallenge> RegisterToChallenge(string challengeId, string userTeam);

    IObservable<UserChallenge> Increase(string challengeId, int pointsQty);

    IObservable<Result> EndChallenge(string challengeId);
}
