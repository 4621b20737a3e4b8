namespace Modules.TriviaPoker.Share.Scripts.Model.Services;

/// <summary>The user's language code as the user service gives it ("en"); the table's own type.</summary>
public sealed record Language(string Value)
{
    public string GetValue() => Value;

    public override string ToString() => Value;
}
