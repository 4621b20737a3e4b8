using Halvora.Analytics.Taggers.Design;

namespace Halvora.Analytics.TagRules;

public delegate bool ShouldTagEvent(string eventKey);

/// <summary>Decides, by event key, whether one tagger takes an event.</summary>
public interface ITagRule
{
    List<string>? Tags { get; set; }

    bool ShouldTag(string eventKey);
}

/// <summary>Takes only the listed keys (a copy of the array).</summary>
public sealed class AcceptOnly(params string[] tagsToAccept) : ITagRule
{
    public List<string>? Tags { get; set; } = [.. tagsToAccept];

    public bool ShouldTag(string eventKey) => Tags?.Contains(eventKey, StringComparer.Ordinal) == true;
}

/// <summary>Takes only the listed keys; keeps the caller's list itself, so later changes to it count.</summary>
public sealed class AcceptRule(List<string> tagsToAccept) : ITagRule
{
    public List<string>? Tags { get; set; } = tagsToAccept;

    public bool ShouldTag(string eventKey) => Tags?.Contains(eventKey, StringComparer.Ordinal) == true;
}

/// <summary>Takes every key but the listed ones.</summary>
public sealed class RejectOnly(params string[] tagsToIgnore) : ITagRule
{
    public List<string>? Tags { get; set; } = [.. tagsToIgnore];

    public bool ShouldTag(string eventKey) => Tags?.Contains(eventKey, StringComparer.Ordinal) != true;
}

/// <summary>Asks a predicate; <see cref="Tags"/> is plain storage here.</summary>
public sealed class CustomRule(ShouldTagEvent shouldTag) : ITagRule
{
    public List<string>? Tags { get; set; }

    public bool ShouldTag(string eventKey) => shouldTag(eventKey);
}

/// <summary>Rules that must all accept a key; none accepts every key.</summary>
public sealed class TagRules
{
    private readonly List<ITagRule> rules;

    private TagRules(List<ITagRule> rules) => this.rules = rules;

    public IReadOnlyList<ITagRule> Rules => rules;

    public static TagRules None() => new([]);

    public static TagRules With(List<ITagRule> rules) => new(rules);

    /// <summary>Adds the rule unless that same object is already there.</summary>
    public void Add(ITagRule rule)
    {
        if (!rules.Any(r => ReferenceEquals(r, rule)))
        {
            rules.Add(rule);
        }
    }

    public bool ShouldTag(string eventKey) => rules.TrueForAll(r => r.ShouldTag(eventKey));
}

public interface IRuleSet
{
    TagRules RulesFor(ITagEvent tagger);

    void AddRule(ITagRule rule, ITagEvent tagger);
}

/// <summary>Rules by tagger id: taggers with equal ids share them.</summary>
public sealed class DefaultRuleSet : IRuleSet
{
    private readonly Dictionary<string, TagRules> rulesById = new(StringComparer.Ordinal);

    public TagRules RulesFor(ITagEvent tagger) => rulesById.TryGetValue(tagger.Id, out var rules) ? rules : TagRules.None();

    public void AddRule(ITagRule rule, ITagEvent tagger)
    {
        if (!rulesById.TryGetValue(tagger.Id, out var rules))
        {
            rulesById[tagger.Id] = rules = TagRules.None();
        }

        rules.Add(rule);
    }
}
