/*
 * Creates interface proxies at run time: With stores answers by member name, Of wraps answers that
 * ignore arguments, and Invoke looks them up on each call.
 */
using System.Reflection;

namespace Halvora.Features.Missions.Tests;

/// <summary>An implementation of a wide interface that answers the named members and defaults otherwise.</summary>
public class Stub : DispatchProxy
{
    /// <summary>
    /// Keyed by name alone, so overloads share one answer and a property is answered under its
    /// getter name, such as get_TurnCount.
    /// </summary>
    private Dictionary<string, Func<object?[], object?>> answers = [];

    public static T Of<T>(params (string Member, Func<object?> Answer)[] answers)
        where T : class =>
        With<T>([.. answers.Select(a => (a.Member, (Func<object?[], object?>)(_ => a.Answer())))]);

    /// <summary>Answers that read the call's arguments.</summary>
    public static T With<T>(params (string Member, Func<object?[], object?> Answer)[] answers)
        where T : class
    {
        // The proxy implements T and derives from Stub; the cast goes through object because the
        // compiler sees no relation between the two.
        var stub = DispatchProxy.Create<T, Stub>();
        ((Stub)(object)stub).answers = answers.ToDictionary(a => a.Member, a => a.Answer);
        return stub;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        targetMethod is not null && answers.TryGetValue(targetMethod.Name, out var answer) ? answer(args ?? [])
        : targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type)
        : null;
}
