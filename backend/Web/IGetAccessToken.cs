namespace Halvora.Web;

/// <summary>
/// The signed-in session's access token. Implemented by the accounts side; the web client only
/// needs to ask for it, at every request that carries the bearer token.
/// </summary>
public interface IGetAccessToken
{
    /// <summary>The token; fails (with the accounts' own error) when the session holds none.</summary>
    string Execute();
}
