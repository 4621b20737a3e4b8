namespace Halvora.Platform.DailyBonus.Domain;

/// <summary>The package's errors: a reason for the UI and analytics beside the message.</summary>
public class DailyBonusCoreException(string reason, string message) : Exception(message)
{
    public string Reason { get; } = reason;
}

public sealed class CannotFetchDailyBonusCoreException(string reason, string message) : DailyBonusCoreException(reason, message);

public sealed class CannotClaimDailyBonusCoreException(string reason, string message) : DailyBonusCoreException(reason, message);

/// <summary>An operation of the facade asked for before it was told the user.</summary>
public sealed class DailyBonusNotInitializedException() : DailyBonusCoreException("Not Initialized", PlatformDailyBonusMessages.NotInitialized);

public static class PlatformDailyBonusMessages
{
    public const string NotInitialized = "DailyBonusService has not been initialized.";
}
