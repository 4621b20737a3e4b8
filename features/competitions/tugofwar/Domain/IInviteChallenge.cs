using Modules.TugOfWar.Configuration;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Modules.TugOfWar.Scripts.Core.Services;

/// <summary>Shares an invitation to a challenge: true when the user shared it.</summary>
public interface IInviteChallenge
{
    IObservable<bool> Execute(Challenge challenge, TugOfWarChallengeConfiguration configuration, string referral);
}
