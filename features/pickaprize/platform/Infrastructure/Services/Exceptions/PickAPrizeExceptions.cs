/*
 * Gives each refusal code of the platform its own exception type, plus one for status 500.
 * ExceptionRulesConfiguration ties the codes to the types, and PlatformCall delivers the instances
 * as stream errors. As each type derives directly from Exception, handling one never covers
 * another.
 */
namespace Halvora.Platform.PickAPrize.Infrastructure.Services.Exceptions;

// The platform's refusals, one type per code. None derives from another: callers test for the exact type.

public sealed class CannotAdvanceLoseException(string message) : Exception(message);

public sealed class CannotResignWinException(string message) : Exception(message);

public sealed class CannotUnlockPaymentErrorException(string message) : Exception(message);

public sealed class CannotUnlockWinnerStageException(string message) : Exception(message);

public sealed class InvalidActionException(string message) : Exception(message);

public sealed class AlreadyMaxStageException(string message) : Exception(message);

public sealed class PickAPrizeAlreadyExistsException(string message) : Exception(message);

/// <summary>
/// Made for PAP_107; ATM_105 gives the separate NoAvailableAttempts, so a handler meant for both
/// must test both.
/// </summary>
public sealed class NotEnoughAttemptsException(string message) : Exception(message);

public sealed class StageConfigurationForIdNotFoundException(string message) : Exception(message);

public sealed class PickAPrizeNotFoundException(string message) : Exception(message);

public sealed class GameConfigurationNotFoundException(string message) : Exception(message);

public sealed class CannotCollectStageException(string message) : Exception(message);

public sealed class InvalidConfigVersionException(string message) : Exception(message);

/// <summary>
/// Made for PAP_UNKNOWN and also the fallback for a missing or unlisted code of either family. It
/// is not a base type, so catching it leaves the specific refusals uncaught.
/// </summary>
public sealed class PickAPrizeException(string message) : Exception(message);

public sealed class CannotPerformPayment(string message) : Exception(message);

public sealed class UseResourcesPaymentNotConfigured(string message) : Exception(message);

public sealed class PayToUseNotConfigured(string message) : Exception(message);

public sealed class AttemptConfigurationNotFound(string message) : Exception(message);

public sealed class EmptyExternalPaymentConfiguration(string message) : Exception(message);

public sealed class NoAvailableAttempts(string message) : Exception(message);

/// <summary>
/// Made for the literal code ATM_UNKNOWN; other unlisted attempt codes become PickAPrizeException.
/// </summary>
public sealed class AttemptsException(string message) : Exception(message);

/// <summary>A 500 of the platform; the message is the raw body.</summary>
public sealed class ServerErrorException(string message) : Exception(message);
