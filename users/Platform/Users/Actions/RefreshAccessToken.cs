using System.Reactive;
using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

public sealed class RefreshAccessToken(IRefreshTokenService refreshTokenService, SessionManager sessionManager)
{
    /// <summary>Reads the current user's id and refresh token at this call, so a user must exist.</summary>
    public IObservable<Unit> Execute() =>
        refreshTokenService.Refresh(sessionManager.UserId, sessionManager.RefreshToken)
            .Do(sessionManager.UpdateCredentials)
            .Select(_ => Unit.Default);

    public IObservable<Unit> Execute(string userId) => Execute();
}
