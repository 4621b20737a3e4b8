namespace Modules.MemoChallenge.Scripts.Infrastructure.Exceptions;

public sealed class MemoChallengeEventTagNotFoundException(string eventDefinitionId)
    : Exception("Not tag was found in the scheduled event id " + eventDefinitionId);

public sealed class InvalidDefaultRewardIdException() : Exception("Invalid default reward id within the scheduled event");

public sealed class InvalidUserProgressionConfigurationException() : Exception("Invalid user progression configuration within the scheduled event");

/// <summary>Declared for the package's users; the module itself raises the step mapping's error instead.</summary>
public sealed class InvalidStepTypeConfigurationException(string type) : Exception("Step type '" + type + "' is not valid or not found");

/// <summary>Declared for the package's users; a missing event is an absent challenge, not a failure.</summary>
public sealed class ScheduledEventNotFoundException() : Exception("Could not find an scheduled event with the parameters provided");
