/*
 * Reports a value text that a typed getter of Configuration cannot read.
 */
namespace Halvora.Platform.RemoteConfigurations;

public sealed class BadConfigurationParseException(string message) : Exception(message);
