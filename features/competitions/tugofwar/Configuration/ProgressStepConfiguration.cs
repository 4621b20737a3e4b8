namespace Modules.TugOfWar.Configuration;

/// <summary>
/// One booster step: the task kind ("Invite", "Resource", "VR"), what completing it adds to the
/// multiplier, and the task's parameters (a "Resource" step carries "resource_type" and "amount").
/// </summary>
public sealed class ProgressStepConfiguration : IEquatable<ProgressStepConfiguration>
{
    public ProgressStepConfiguration(string type, float multiplierValue, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        Type = type;
        MultiplierValue = multiplierValue;
        Parameters = parameters ?? new Dictionary<string, object?>();
    }

    public string Type { get; }

    public float MultiplierValue { get; }

    public IReadOnlyDictionary<string, object?> Parameters { get; }

    public bool Equals(ProgressStepConfiguration? other) =>
        other is not null && Type == other.Type && MultiplierValue.Equals(other.MultiplierValue)
        && Parameters.Count == other.Parameters.Count
        && Parameters.All(p => other.Parameters.TryGetValue(p.Key, out var value) && Equals(p.Value, value));

    public override bool Equals(object? obj) => Equals(obj as ProgressStepConfiguration);

    public override int GetHashCode() => HashCode.Combine(Type, MultiplierValue, Parameters.Count);

    public override string ToString() => $"Step {Type} +{MultiplierValue}";
}
