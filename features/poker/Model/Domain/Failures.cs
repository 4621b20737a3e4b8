namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

// The failure kinds of the table and of the setup of a round. Only the coin check carries a message.

public sealed class NotEnoughCoins : Exception
{
    public const string MessagePrefix = "Use has not enough coins to start game. Coins = ";

    /// <summary>The round cannot start: the app wallet holds <paramref name="coins"/>.</summary>
    public NotEnoughCoins(int coins)
        : base(MessagePrefix + coins.ToString(System.Globalization.CultureInfo.InvariantCulture))
    {
    }

    /// <summary>A move the app wallet cannot pay.</summary>
    public NotEnoughCoins(string message)
        : base(message)
    {
    }
}

public sealed class NotEnoughPlayers : Exception;

public sealed class PlayerAlreadyJoined : Exception;

public sealed class ItsNotYourTurn : Exception;

public sealed class CanNotBetInOtherPhase : Exception;

public sealed class UserAlreadyFold : Exception;

public sealed class UserCanNotCheckAfterRaise : Exception;

public sealed class QuestionAlreadyAnsweredException : Exception;

public sealed class FetchTopicsError(Exception? cause = null) : Exception("The topics of a new table could not be fetched.", cause);

public sealed class FetchQuestionsError(Exception? cause = null) : Exception("The questions of a new table could not be fetched.", cause);

public sealed class FetchSubcategoriesError(Exception? cause = null) : Exception("The subcategories of a new table could not be fetched.", cause);
