/*
 * Checks Provider, the process-wide registry that keeps objects under string keys: the id if one
 * is given, otherwise a name derived from the type argument. GetOrInstanciate fills an entry on
 * first use, Instanciate overwrites it, and EventsProvider finds its publisher there. The state is
 * static, so it is reset before and after each test; ProviderInstance offers the same storage as a
 * separate object.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;

namespace Halvora.Core.Tests.Runtime;

public sealed class ServiceRegistryTests : IDisposable
{
    public ServiceRegistryTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    private interface IService;

    private sealed class Service : IService;

    private enum Arena
    {
        Main,
        Forest,
    }

    private record struct RewardsConfig(string GameId, string BaseUrl);

    [Fact]
    public void Missing_keys_answer_the_default_of_the_type()
    {
        Assert.Null(Provider.Get<Service>());
        // Main is the zero value of the enum, so a missing entry cannot be told from a stored
        // Main.
        Assert.Equal(Arena.Main, Provider.Get<Arena>());
        Assert.Equal(default, Provider.Get<RewardsConfig>());
    }

    [Fact]
    public void Keys_come_from_the_id_or_the_written_type_argument()
    {
        var service = new Service();
        Provider.Set(service, "a");
        // Storing under an id leaves the type key empty.
        Assert.Null(Provider.Get<Service>());
        Assert.Same(service, Provider.Get<Service>("a"));

        // The type argument as written decides the key, not the runtime class: the object is a
        // Service but is found only as IService.
        Provider.Set<IService>(service);
        Assert.Same(service, Provider.Get<IService>());
        Assert.Null(Provider.Get<Service>());

        // An empty id is a key of its own, not the type key.
        Provider.Set(new Service(), "");
        Assert.NotSame(service, Provider.Get<Service>(""));

        // Without an id the key is the type's full name, so both spellings meet.
        var other = new Service();
        Provider.Set(other);
        Assert.Same(other, Provider.Get<Service>(typeof(Service).FullName));
    }

    [Fact]
    public void Set_replaces_and_value_types_are_stored_as_copies()
    {
        Provider.Set(Arena.Main);
        Provider.Set(Arena.Forest);
        Assert.Equal(Arena.Forest, Provider.Get<Arena>());

        Provider.Set(new RewardsConfig("ZUN", "http://127.0.0.1"));
        var copy = Provider.Get<RewardsConfig>();
        // This changes a local copy of the struct; to change the stored value, call Set again.
        copy.GameId = "changed";
        Assert.Equal("ZUN", Provider.Get<RewardsConfig>().GameId);
    }

    [Fact]
    public void Constructed_generic_types_never_share_an_entry()
    {
        var ints = new List<int> { 1 };
        var strings = new List<string> { "a" };
        Provider.Set(ints);
        Provider.Set(strings);

        Assert.Same(ints, Provider.Get<List<int>>());
        Assert.Same(strings, Provider.Get<List<string>>());
        // The two types differ only in an inner argument, so the key has to spell out nested type
        // arguments too.
        Assert.NotEqual(TypeKey.Of<Dictionary<string, List<int>>>(), TypeKey.Of<Dictionary<string, List<long>>>());
        Assert.Equal("System.Collections.Generic.List`1[System.Int32]", TypeKey.Of<List<int>>());
    }

    [Fact]
    public void GetOrInstanciate_builds_once_and_retries_after_null_or_failure()
    {
        var calls = 0;
        var first = Provider.GetOrInstanciate(() => { calls++; return new Service(); });
        var second = Provider.GetOrInstanciate(() => { calls++; return new Service(); });
        // The second factory never ran, which is why calls stays at 1.
        Assert.Same(first, second);
        Assert.Equal(1, calls);

        // A null result does not count as an entry, so the next call under "n" runs its factory.
        Assert.Null(Provider.GetOrInstanciate<Service?>(() => null, "n"));
        var built = Provider.GetOrInstanciate(() => new Service(), "n");
        Assert.NotNull(built);

        Assert.Throws<InvalidOperationException>(() =>
            Provider.GetOrInstanciate<Service>(() => throw new InvalidOperationException(), "f"));
        // A factory that throws leaves nothing behind, so a later call can still succeed under the
        // same id.
        Assert.Null(Provider.Get<Service>("f"));
        Assert.NotNull(Provider.GetOrInstanciate(() => new Service(), "f"));
    }

    [Fact]
    public void A_factory_that_requests_its_own_key_ends_with_the_outermost_object()
    {
        Service? inner = null;
        var outer = Provider.GetOrInstanciate(() =>
        {
            // The key is still empty while the outer factory runs, so this call builds and stores
            // its own object. The outer result then overwrites it, and anyone who kept inner holds
            // an object the registry no longer returns.
            inner = Provider.GetOrInstanciate(() => new Service());
            return new Service();
        });

        Assert.NotSame(inner, outer);
        Assert.Same(outer, Provider.Get<Service>());
    }

    [Fact]
    public void An_entry_of_another_type_is_an_invalid_cast_not_a_rebuild()
    {
        Provider.Set<object>("text", "k");
        Assert.Throws<InvalidCastException>(() => Provider.Get<Service>("k"));
        // An entry exists, so it is cast instead of being built anew. The cast fails and the
        // stored text stays in place.
        Assert.Throws<InvalidCastException>(() => Provider.GetOrInstanciate(() => new Service(), "k"));
        Assert.Equal("text", Provider.Get<object>("k"));
    }

    [Fact]
    public void Instanciate_always_builds_and_stores_under_the_id()
    {
        var a = Provider.Instanciate(() => new Service(), "x");
        var b = Provider.Instanciate(() => new Service(), "x");
        Assert.NotSame(a, b);
        // Both calls build, and the later object replaces the earlier one under "x"; the type key
        // is not touched.
        Assert.Same(b, Provider.Get<Service>("x"));
        Assert.Null(Provider.Get<Service>());
    }

    [Fact]
    public void A_reset_empties_the_registry()
    {
        var before = Provider.GetOrInstanciate(() => new Service());
        ProcessState.Reset();
        Assert.Null(Provider.Get<Service>());
        Assert.NotSame(before, Provider.GetOrInstanciate(() => new Service()));
    }

    [Fact]
    public void A_private_registry_is_separate_from_the_process_one()
    {
        var local = new ProviderInstance();
        local.Set(new Service());
        // The local Set must not show up in the static registry.
        Assert.Null(Provider.Get<Service>());
        local.Flush();
        Assert.Null(local.Get<Service>());
    }

    [Fact]
    public void The_publisher_is_read_from_the_NotifyEvent_type_key()
    {
        var mine = new NotifyEvent();
        // The literal has to match the full name of the NotifyEvent class, because EventsProvider
        // looks under that key. Moving or renaming the class means changing this text.
        Provider.Set<object>(mine, "Halvora.Core.Events.Actions.NotifyEvent");
        Assert.Same(mine, EventsProvider.NotifyEvent());
    }
}
