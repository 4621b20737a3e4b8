namespace Halvora.Tests.Shared;

/// <summary>The tests that touch process-wide state: one at a time, never two at once.</summary>
[CollectionDefinition(Name)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process state";
}
