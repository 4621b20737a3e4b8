/*
 * Maps the platform's error codes to exception factories. PickAPrizeExtensions.ToException looks a
 * code up here and calls the rule's Create with the message from the error body; a code without a
 * rule is handled there, not in this table.
 */
namespace Halvora.Platform.PickAPrize.Infrastructure.Services.Exceptions;

/// <summary>One error code and the failure it becomes.</summary>
public sealed record ExceptionRule(string Code, Type FailureType, Func<string, Exception> Create);

/// <summary>The codes of both families, accepted on every route; the first exact (ordinal) match wins.</summary>
public static class ExceptionRulesConfiguration
{
    /// <summary>
    /// The two UNKNOWN entries match only those literal codes and are no catch-all: an unlisted
    /// "ATM_999" becomes a PickAPrizeException, not an AttemptsException. Each code occurs once, so
    /// the order decides nothing as long as that holds.
    /// </summary>
    public static readonly IReadOnlyList<ExceptionRule> Rules =
    [
        Rule("PAP_100", m => new CannotAdvanceLoseException(m)),
        Rule("PAP_101", m => new CannotResignWinException(m)),
        Rule("PAP_102", m => new CannotUnlockPaymentErrorException(m)),
        Rule("PAP_103", m => new CannotUnlockWinnerStageException(m)),
        Rule("PAP_104", m => new InvalidActionException(m)),
        Rule("PAP_105", m => new AlreadyMaxStageException(m)),
        Rule("PAP_106", m => new PickAPrizeAlreadyExistsException(m)),
        Rule("PAP_107", m => new NotEnoughAttemptsException(m)),
        Rule("PAP_108", m => new StageConfigurationForIdNotFoundException(m)),
        Rule("PAP_109", m => new PickAPrizeNotFoundException(m)),
        Rule("PAP_110", m => new GameConfigurationNotFoundException(m)),
        Rule("PAP_111", m => new CannotCollectStageException(m)),
        Rule("PAP_112", m => new InvalidConfigVersionException(m)),
        Rule("PAP_UNKNOWN", m => new PickAPrizeException(m)),
        Rule("ATM_100", m => new CannotPerformPayment(m)),
        Rule("ATM_101", m => new UseResourcesPaymentNotConfigured(m)),
        Rule("ATM_102", m => new PayToUseNotConfigured(m)),
        Rule("ATM_103", m => new AttemptConfigurationNotFound(m)),
        Rule("ATM_104", m => new EmptyExternalPaymentConfiguration(m)),
        Rule("ATM_105", m => new NoAvailableAttempts(m)),
        Rule("ATM_UNKNOWN", m => new AttemptsException(m)),
    ];

    /// <summary>
    /// T is inferred from the lambda's result, so FailureType is the concrete type that Create
    /// makes and the two cannot drift apart.
    /// </summary>
    private static ExceptionRule Rule<T>(string code, Func<string, T> create) where T : Exception =>
        new(code, typeof(T), message => create(message));
}
