namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

public sealed record Topic(string Id, string Name, string Language, string Icon)
{
    public string GetId() => Id;

    public string GetName() => Name;

    public string GetIconUrl() => Icon;

    public bool IsValid() => !string.IsNullOrEmpty(Id);

    public override string ToString() => "Id: " + Id + ", Name: " + Name;
}

/// <summary>The round's topic and the three decoy topics shown beside it.</summary>
public sealed record TopicsSelected(Topic RealTopic, IReadOnlyList<Topic> FakeTopics)
{
    public Topic GetChosenTopic() => RealTopic;

    public IReadOnlyList<Topic> GetFillersTopics() => FakeTopics;

    public bool Equals(TopicsSelected? other) => other is not null && other.RealTopic == RealTopic && other.FakeTopics.SequenceEqual(FakeTopics);

    public override int GetHashCode() => RealTopic.GetHashCode();

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Real Topic: {0} / FakeTopics: {1}", RealTopic, string.Join("/ ", FakeTopics));
}

/// <summary>A topic's tag whose key is "subcategory"; its value names the subcategory ("history").</summary>
public sealed class Subcategory(string key, string value)
{
    public const string SubcategoryKey = "subcategory";
    public const string DefaultValue = "default";

    public string Key { get; } = key;

    public string Value { get; } = value;

    /// <summary>What a round reports when no subcategory was chosen.</summary>
    public static Subcategory Default() => new(DefaultValue, DefaultValue);

    public override bool Equals(object? obj) =>
        obj is Subcategory other && string.Equals(other.Key, Key, StringComparison.Ordinal) && string.Equals(other.Value, Value, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Key, Value);

    public override string ToString() => Key + ":" + Value;
}

/// <summary>One card shown on the table while the round's topic is revealed.</summary>
public sealed record TableCard(string Name, string IconUrl);

public sealed record TableCards(TableCard Chosen, IReadOnlyList<TableCard> Fillers);

/// <summary>A round's cards with its questions.</summary>
public sealed record Didave(TableCard Chosen, IReadOnlyList<TableCard> Fillers, IReadOnlyList<Question> Questions)
{
    public TableCards CreateTableCards() => new(Chosen, Fillers);
}
