/*
 * Declares two failures: an unreadable typed value and a failed parameter request.
 */
namespace Halvora.Platform.RemoteConfigurations;

public sealed class BadConfigurationParseException(string message) : Exception(message);

public sealed class UnableToSyncConfigurationsException(string message) : Exception(message);
