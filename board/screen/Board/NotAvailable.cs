using System.Reactive.Linq;
using System.Reflection;
using Halvora.Engine.Logging;

namespace Halvora.Board.Screen.Board;

/// <summary>
/// A board sub-view whose issue has not landed: every call says in the log that it is not
/// available; a stream completes without a value, a yes/no answers no (a popup declines), and a
/// member named in <c>answers</c> gives that answer instead.
/// </summary>
public class NotAvailable : DispatchProxy
{
    private string name = string.Empty;
    private IReadOnlyDictionary<string, Func<object?>> answers = new Dictionary<string, Func<object?>>();

    public static T Create<T>(string name, IReadOnlyDictionary<string, Func<object?>>? answers = null) where T : class
    {
        var proxy = Create<T, NotAvailable>();
        var self = (NotAvailable)(object)proxy;
        self.name = name;
        self.answers = answers ?? new Dictionary<string, Func<object?>>();
        return proxy;
    }

    /// <summary>
    /// Generates the proxy types of <paramref name="interfaces"/> ahead, on any thread: each is
    /// emitted at its first use (the first one also makes the dynamic assembly), which otherwise
    /// falls in the frame that builds the board.
    /// </summary>
    public static void Prepare(params Type[] interfaces)
    {
        foreach (var type in interfaces)
        {
            _ = Create(type, typeof(NotAvailable));
        }
    }

    public static string Message(string name, string member) => name + "." + member + " not available";

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var method = targetMethod!;
        // Event subscriptions are bookkeeping, not use: they stay quiet.
        if (method.IsSpecialName && (method.Name.StartsWith("add_", StringComparison.Ordinal) || method.Name.StartsWith("remove_", StringComparison.Ordinal)))
        {
            return null;
        }

        EngineLog.Warning(Message(name, method.Name));
        if (answers.TryGetValue(method.Name, out var answer))
        {
            return answer();
        }

        var type = method.ReturnType;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IObservable<>))
        {
            return typeof(Observable).GetMethod(nameof(Observable.Empty), 1, Type.EmptyTypes)!.MakeGenericMethod(type.GetGenericArguments()[0]).Invoke(null, null);
        }

        return type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }
}
