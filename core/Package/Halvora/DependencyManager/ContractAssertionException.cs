namespace Package.Halvora.DependencyManager;

/// <summary>A broken precondition of the container; carries only its message.</summary>
public sealed class ContractAssertionException(string message) : Exception(message);
