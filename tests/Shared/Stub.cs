/*
 * Builds test doubles for interfaces at run time. Create makes a proxy and fills its table of
 * answers, and from then on Invoke receives calls made through the interface, records them and
 * replies from that table. Of turns a proxy back into its Stub so that a test can read the
 * recorded calls. ShopFakes builds ready-made shop doubles on top of this, while RecordingDeposit
 * is written by hand and only keeps its arguments.
 */
using System.Reactive.Linq;
using System.Reflection;
using Halvora.Core.Profiles.Domain;
using Halvora.Integration.Inventory;
using Halvora.Settings.Features;
using Halvora.Shop.Domain;

namespace Halvora.Tests.Shared;

/// <summary>Any interface answering defaults (false, 0, null) except the members a test names; calls are recorded.</summary>
public class Stub : DispatchProxy
{
    private readonly Dictionary<string, Func<object?[], object?>> answers = [];

    public List<(string Member, object?[] Args)> Calls { get; } = [];

    public static T Create<T>(params (string Member, Func<object?[], object?> Answer)[] answers) where T : class
    {
        var proxy = Create<T, Stub>();
        // The proxy is both a T and a Stub, and the compiler needs the detour through object to
        // allow the cast. Naming a member twice keeps the later answer.
        foreach (var (member, answer) in answers)
            ((Stub)(object)proxy).answers[member] = answer;
        return proxy;
    }

    public static Stub Of(object proxy) => (Stub)proxy;

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Calls.Add((targetMethod!.Name, args ?? []));
        // The lookup uses the bare name, so overloads share one answer, and a property getter is
        // found only under its get_ name. Without an answer an int method gives 0, while void and
        // reference types give null.
        return answers.TryGetValue(targetMethod.Name, out var answer)
            ? answer(args ?? [])
            : targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void) ? Activator.CreateInstance(targetMethod.ReturnType) : null;
    }
}

public static class ShopFakes
{
    public static IFeature Feature(string shopFilters = "", string miniShopFilters = "") => Stub.Create<IFeature>(
        ("ShopFilters", _ => shopFilters.Split(';').ToList()),
        ("MiniShopFilters", _ => miniShopFilters.Split(';').ToList()));

    /// <summary>
    /// Defer builds the UserId anew for each subscription.
    /// </summary>
    public static IUserAccountService Account(string userId) => Stub.Create<IUserAccountService>(
        ("GetUserId", _ => new UserId(userId)),
        ("GetUserIdAsync", _ => Observable.Defer(() => Observable.Return(new UserId(userId)))));

    public static ShopProduct Product(string id, string[] tags, params (string Id, int Quantity)[] items) =>
        new("bc_" + id, id, id + " title", id + " description", tags, [.. items.Select(i => new ProductItem(i.Id, i.Quantity))], "store." + id, 0.99f, "$0.99");
}

public sealed class RecordingDeposit : IDepositResourcesFromProducts
{
    public List<(List<ProductItem> Items, string Source, string Referral)> Deposits { get; } = [];

    public void Execute(List<ProductItem> items, string source, string referral) => Deposits.Add((items, source, referral));
}
