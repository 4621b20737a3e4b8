namespace Halvora.EventBus;

/// <summary>A payload already turned to text, travelling with its topic.</summary>
public sealed record Event(string? Topic, string Data);
