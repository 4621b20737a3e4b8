using System.Reflection;
using System.Runtime.CompilerServices;

namespace Halvora.Engine.Logging;

/// <summary>
/// Development aid for the frame profile: names what a scheduled Rx item really runs. Rx hands the
/// scheduler its own drain or tuple lambdas, which all look alike ("ObserveOnObserverNew`1",
/// "ValueTuple`2"); this follows the state through the tuples and the operators' sinks to the
/// delegates of our own code they end in (a Select's selector, a Subscribe's onNext) and names
/// those. Reflection, so it runs only while the profile is on, and only for items it writes.
/// </summary>
internal static class WorkNames
{
    private const int MaxNames = 3;
    private const int MaxDepth = 24;
    private static readonly Assembly Rx = typeof(System.Reactive.Unit).Assembly;

    /// <summary>
    /// The scheduled action by its outer type (a lambda's "&lt;&gt;c" alone says nothing), then the
    /// state's type and our own delegates reached from it, outermost first.
    /// </summary>
    public static string Describe(Delegate action, object? state)
    {
        if (state is Delegate work)
        {
            return Name(work);
        }

        var name = Name(action);
        if (state is null)
        {
            return name;
        }

        var sharp = Sharpen(state);
        return name + " of " + state.GetType().Name + (sharp is null ? "" : ": " + sharp);
    }

    /// <summary>Our own delegates reached from <paramref name="state"/>, outermost first, or null when there are none.</summary>
    public static string? Sharpen(object? state)
    {
        var names = new List<string>();
        Walk(state, names, 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
        return names.Count == 0 ? null : string.Join(" > ", names);
    }

    private static void Walk(object? value, List<string> names, int depth, HashSet<object> seen)
    {
        if (value is null or string or System.Reactive.Concurrency.IScheduler || names.Count >= MaxNames || depth > MaxDepth || value.GetType().IsPrimitive)
        {
            return;
        }

        if (!value.GetType().IsValueType && !seen.Add(value))
        {
            return;
        }

        switch (value)
        {
            case Delegate work when work.Method.DeclaringType?.Assembly != Rx:
                Add(names, Name(work));
                // A closure's captured observer or subject may lead on to the real subscriber.
                if (work.Target is { } target && target.GetType().Assembly != Rx && IsCompilerMade(target.GetType()))
                {
                    Fields(target, names, depth, seen);
                }

                return;
            case Delegate work:
                Walk(work.Target, names, depth + 1, seen);
                return;
            case Array items:
                foreach (var item in items)
                {
                    Walk(item, names, depth + 1, seen);
                }

                return;
            case ITuple tuple:
                for (var i = 0; i < tuple.Length; i++)
                {
                    Walk(tuple[i], names, depth + 1, seen);
                }

                return;
        }

        var type = value.GetType();
        if (type.Assembly == Rx)
        {
            Fields(value, names, depth, seen);
        }
        else if (!IsCompilerMade(type) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            // Our own observer or subscriber class: its type names it.
            Add(names, type.Name);
        }
    }

    private static void Fields(object value, List<string> names, int depth, HashSet<object> seen)
    {
        for (var type = value.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsPrimitive || field.FieldType == typeof(string) || typeof(Exception).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }

                // The scheduler, the queue and the upstream disposable lead back, not on.
                if (field.Name is "_scheduler" or "_queue" or "_upstream" or "_task" or "_disposable")
                {
                    continue;
                }

                Walk(field.GetValue(value), names, depth + 1, seen);
            }
        }
    }

    /// <summary>A lambda by the type that wrote it ("HomePresenter.&lt;Bind&gt;b__3_0"), not its closure's "&lt;&gt;c".</summary>
    private static string Name(Delegate work)
    {
        var type = work.Method.DeclaringType;
        if (type is null || typeof(IAsyncStateMachine).IsAssignableFrom(type) || work.Target?.GetType() is { IsGenericType: true })
        {
            return FrameProfile.NameOf(work);
        }

        while (type.IsNested && IsCompilerMade(type) && type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type.Name + "." + work.Method.Name;
    }

    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<');

    private static void Add(List<string> names, string name)
    {
        if (!names.Contains(name))
        {
            names.Add(name);
        }
    }
}
