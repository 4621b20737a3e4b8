using System.Collections.Concurrent;
using System.Reactive.Subjects;
using System.Reflection;

namespace Halvora.Features.Poker.Tests;

/// <summary>
/// A view interface answered by a proxy: every operation is written to the shared log with its
/// arguments and the time, and every stream property is a subject the test pushes into.
/// </summary>
public class RecordingPokerView : DispatchProxy
{
    /// <summary>
    /// Keyed by property name. GetOrAdd lets the presenter and the test come in either order and
    /// still share one subject.
    /// </summary>
    private readonly ConcurrentDictionary<string, object> subjects = new();

    public string Name { get; private set; } = "";

    public List<(double Time, string Line)> Log { get; private set; } = [];

    public Func<double> Clock { get; private set; } = () => 0;

    /// <summary>Answers of operations that return something (<c>WasTutorialShown</c>).</summary>
    public Dictionary<string, object?> Answers { get; } = [];

    public static T Create<T>(string name, List<(double, string)> log, Func<double> clock)
        where T : class
    {
        var view = Create<T, RecordingPokerView>();
        var recording = (RecordingPokerView)(object)view;
        // DispatchProxy creates the object through its parameterless constructor, so these values
        // can be set only afterwards.
        recording.Name = name;
        recording.Log = log;
        recording.Clock = clock;
        return view;
    }

    /// <summary>The subject behind a stream property of the view.</summary>
    public static Subject<TValue> Stream<TValue>(object view, string property) =>
        (Subject<TValue>)((RecordingPokerView)view).subjects.GetOrAdd(property, _ => new Subject<TValue>());

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var method = targetMethod!;
        if (method.Name.StartsWith("get_", StringComparison.Ordinal) && method.ReturnType.IsGenericType && method.ReturnType.GetGenericTypeDefinition() == typeof(IObservable<>))
        {
            var value = method.ReturnType.GetGenericArguments()[0];
            // Cutting off "get_" turns get_OnStartGameButtonClick into the key that Stream uses.
            // The element type is known only at run time, hence the reflection; reading a stream
            // is not logged.
            return subjects.GetOrAdd(method.Name[4..], _ => Activator.CreateInstance(typeof(Subject<>).MakeGenericType(value))!);
        }

        var text = args is { Length: > 0 } ? $"{Name}.{method.Name}({string.Join(", ", args.Select(Describe))})" : $"{Name}.{method.Name}";
        // Presenters may call from other threads, and several views can share this list.
        lock (Log)
        {
            Log.Add((Clock(), text));
        }

        if (method.ReturnType == typeof(void))
        {
            return null;
        }

        // An operation with no prepared answer gives the default of its value type, such as false
        // for a bool, or null for a reference type.
        return Answers.TryGetValue(method.Name, out var answer) ? answer : method.ReturnType.IsValueType ? Activator.CreateInstance(method.ReturnType) : null;
    }

    /// <summary>
    /// Keeps log lines short and comparable: a list of three results becomes [3]. The stream case
    /// also matches a stream of any reference type, because IObservable is covariant.
    /// </summary>
    private static string Describe(object? argument) => argument switch
    {
        null => "null",
        global::Modules.TriviaPoker.Share.Scripts.Model.Domain.TableCards cards => $"{cards.Chosen.Name} + {cards.Fillers.Count}",
        global::Modules.TriviaPoker.Share.Scripts.Model.Domain.Question q => "q" + q.GetId(),
        System.Collections.ICollection c => "[" + c.Count + "]",
        IObservable<object> => "profile",
        _ => argument.ToString() ?? "",
    };
}
