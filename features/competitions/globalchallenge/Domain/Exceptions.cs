namespace Modules.GlobalChallenge.Scripts.Core.Domain.Exception;

/// <summary>The platform knows no such contest (or refused the request about it).</summary>
public sealed class ChallengeNotFoundException : global::System.Exception;

/// <summary>The user is on no side of the contest.</summary>
public sealed class UserTeamNotFoundException : global::System.Exception;

/// <summary>The platform answered 500 or above, after the web client's retries.</summary>
public sealed class ServerErrorException : global::System.Exception;

/// <summary>A user route was asked for with no signed-in user: an empty path segment would name another route.</summary>
public sealed class NoSignedInUserException : global::System.Exception
{
    public NoSignedInUserException()
        : base("No signed-in user: the global challenge's user routes were not called")
    {
    }
}
