namespace Halvora.SharedAccount;

/// <summary>One game's account in the shared store.</summary>
public sealed class Account
{
    public Account(string? gameId, User? user)
    {
        if (string.IsNullOrEmpty(gameId))
        {
            throw new InvalidGameIdException();
        }

        GameId = gameId;
        User = user ?? throw new InvalidUserException();
    }

    public string GameId { get; }

    public User User { get; }
}

public sealed class InvalidGameIdException() : Exception("GameId cannot be null or empty");

public sealed class InvalidUserException() : Exception("User cannot be null");
