namespace Halvora.Board.Questions.Widgets;

/// <summary>What a trivia asks; the question widgets match it by run-time type.</summary>
public interface IQuestion;

/// <summary>How a trivia is answered; the answer widgets match it by run-time type.</summary>
public interface IAnswer;

public sealed record TextQuestion(string text) : IQuestion;

public sealed record ImageQuestion(string text) : IQuestion;

public sealed record OptionsAnswer(IReadOnlyList<string> Options, int CorrectAnswerIndex) : IAnswer;

/// <summary>One trivia of the kit: a question and its answer.</summary>
public sealed record Didave(IQuestion Question, IAnswer Answer);

public static class TypeUtils
{
    /// <summary>True when the types are equal or <paramref name="type1"/> derives from (or implements) <paramref name="type2"/>.</summary>
    public static bool IsCompatible(Type type1, Type type2) => type1 == type2 || type2.IsAssignableFrom(type1);
}

/// <summary>
/// A value that raises <see cref="OnChange"/> on every set, equal or not: setting the trivia it
/// already holds still refreshes whoever follows it. Handlers are a list, not a delegate, so a
/// widget destroyed by an earlier handler of the same change is not called.
/// </summary>
public sealed class ReactiveProperty<T>
{
    private readonly List<Action<T>> _handlers = [];
    private T? _value;

    /// <summary>A handler removed while a change is being raised is not called for it.</summary>
    public event Action<T> OnChange
    {
        add => _handlers.Add(value);
        remove => _handlers.Remove(value);
    }

    public bool HasValue { get; private set; }

    public T Value
    {
        get => HasValue ? _value! : throw new InvalidOperationException("The property holds no value.");
        set
        {
            _value = value;
            HasValue = true;
            foreach (var handler in _handlers.ToArray())
            {
                if (_handlers.Contains(handler))
                    handler(value);
            }
        }
    }

    /// <summary>Adds <paramref name="action"/> and calls it at once when a value is held; disposing removes it.</summary>
    public IDisposable Subscribe(Action<T> action)
    {
        _handlers.Add(action);
        if (HasValue)
            action(_value!);
        return new Subscription(() => _handlers.Remove(action));
    }

    private sealed class Subscription(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose()
        {
            _remove?.Invoke();
            _remove = null;
        }
    }
}

/// <summary>The queue of trivias and what the widgets follow.</summary>
public sealed class TriviaState
{
    public List<Didave> Trivias { get; } = [];

    public ReactiveProperty<Didave> CurrentTrivia { get; } = new();

    public ReactiveProperty<bool> AnswerResult { get; } = new();

    public event Action? Timeout;

    internal bool RaiseTimeout()
    {
        if (Timeout is not { } handlers)
            return false;
        handlers();
        return true;
    }
}
