/*
 * Pins down the rules of the static DependencyManager container: which registrations it refuses,
 * how it picks a constructor and fills the parameters, and when it reuses an object. The nested
 * interfaces and classes are fixtures whose constructor shapes bring out those rules.
 * Registrations are process-wide, so the constructor and Dispose both reset them and a test starts
 * without mappings. The last test covers the sequence helpers MaximumBy and Push instead.
 */
using Halvora.Core.Utils.Providers;
using Package.Halvora.DependencyManager;

namespace Halvora.Core.Tests.Runtime;

public sealed class DependencyManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new object of this class per test, so the reset runs before each one, and
    /// Dispose repeats it afterwards for tests in other classes.
    /// </summary>
    public DependencyManagerTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    public interface IClock;

    public interface IStore;

    public interface IAuditedStore : IStore;

    public interface IView;

    public sealed class Clock : IClock;

    /// <summary>
    /// Implements both interfaces so that it can replace Clock under IClock and also serve two
    /// abstractions with one object.
    /// </summary>
    public sealed class Store : IStore, IClock;

    public sealed class ViewStub : IView;

    public sealed class WithDefault(IClock clock, int retries = 3)
    {
        public IClock Clock { get; } = clock;

        public int Retries { get; } = retries;
    }

    /// <summary>
    /// Two constructors tie at two parameters, and Used records which one ran.
    /// </summary>
    public sealed class ManyConstructors
    {
        public ManyConstructors(IClock clock) => Used = "one";

        public ManyConstructors(IClock clock, IStore store) => Used = "first two";

        public ManyConstructors(IStore store, IClock clock) => Used = "last two";

        public string Used { get; }
    }

    /// <summary>
    /// Takes one parameter from the caller of CreateWith (the view) and one from the container (the
    /// service).
    /// </summary>
    public sealed class Presenter(IView view, Service service)
    {
        public IView View { get; } = view;

        public Service Service { get; } = service;
    }

    public sealed class Service(IClock clock)
    {
        public IClock Clock { get; } = clock;
    }

    public sealed class NeedsView(IView view)
    {
        public IView View { get; } = view;
    }

    public sealed class Throwing
    {
        public Throwing(IClock clock) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Type_only_registration_twice_names_the_abstraction()
    {
        DependencyManager.Register<IClock, Clock>();
        // Store differs from the mapped Clock, yet the call is refused: the check looks at the
        // abstraction, so the message names IClock.
        var ex = Assert.Throws<ContractAssertionException>(() => DependencyManager.Register<IClock, Store>());
        Assert.Equal("The type IClock is already set. Don't do that twice!", ex.Message);

        // Clock is so far only an implementation, not a key of its own, so registering it once
        // more under itself is allowed.
        DependencyManager.Register<Clock>();
        ex = Assert.Throws<ContractAssertionException>(() => DependencyManager.Register<Clock>());
        Assert.Equal("The type Clock is already set. Don't do that twice!", ex.Message);

        // The failed call changed nothing.
        Assert.IsType<Clock>(DependencyManager.Resolve<IClock>());
    }

    [Fact]
    public void Implementations_must_be_classes_checked_after_the_duplicate_check()
    {
        // IAuditedStore derives from IStore, so the call compiles; that it is an interface is only
        // caught at run time.
        var ex = Assert.Throws<ContractAssertionException>(() => DependencyManager.Register<IStore, IAuditedStore>());
        Assert.Equal("The type IAuditedStore must be a class", ex.Message);

        ex = Assert.Throws<ContractAssertionException>(() => DependencyManager.Register<IClock>());
        Assert.Equal("The type IClock must be a class", ex.Message);

        ex = Assert.Throws<ContractAssertionException>(() => DependencyManager.Register<IStore, IAuditedStore>(null!));
        Assert.Equal("The type IAuditedStore must be a class", ex.Message);

        DependencyManager.Register<IClock, Clock>();
        // IClock now breaks both rules, being taken and not a class. The duplicate message shows
        // which check runs first.
        ex = Assert.Throws<ContractAssertionException>(() => DependencyManager.Register<IClock>());
        Assert.Equal("The type IClock is already set. Don't do that twice!", ex.Message);

        ex = Assert.Throws<ContractAssertionException>(() => DependencyManager.CreateWith<IClock>(new object()));
        Assert.Equal("The type IClock must be a class", ex.Message);
    }

    [Fact]
    public void Instance_registration_replaces_an_earlier_mapping()
    {
        DependencyManager.Register<IClock, Clock>();
        var store = new Store();
        // Unlike the type-only overload, registering with an instance does not reject a taken key;
        // it replaces the mapping.
        DependencyManager.Register<IClock, Store>(store);
        Assert.Same(store, DependencyManager.Resolve<IClock>());

        // An interface may serve as its own key when an instance is given.
        var view = new ViewStub();
        DependencyManager.Register<IView>(view);
        Assert.Same(view, DependencyManager.Resolve<IView>());
    }

    [Fact]
    public void Resolving_an_unmapped_type_fails_even_with_an_instance_stored()
    {
        // This stores an object for Clock but maps no abstraction to it, so IClock stays unknown
        // even though Clock implements it.
        DependencyManager.RegisterInstance(typeof(Clock), new Clock());
        var ex = Assert.Throws<ContractAssertionException>(() => DependencyManager.Resolve<IClock>());
        Assert.Equal("The type IClock is not set yet", ex.Message);
    }

    [Fact]
    public void Abstractions_of_one_implementation_share_its_instance()
    {
        DependencyManager.Register<IClock, Store>();
        // The built object is kept per implementation type, not per abstraction, so both keys lead
        // to the same Store.
        DependencyManager.Register(typeof(IStore), typeof(Store));
        var viaClock = DependencyManager.Resolve<IClock>();
        Assert.Same(viaClock, DependencyManager.Resolve<IStore>());
        Assert.Same(viaClock, DependencyManager.Resolve(typeof(IClock)));
    }

    [Fact]
    public void Optional_parameters_keep_their_default_even_when_registered()
    {
        DependencyManager.Register<IClock, Clock>();
        // An int is on offer here, so the 3 read below proves that a parameter with a default
        // value is not looked up in the container.
        DependencyManager.Register<int>(42);
        DependencyManager.Register<WithDefault>();

        var built = DependencyManager.Resolve<WithDefault>();
        Assert.IsType<Clock>(built.Clock);
        Assert.Equal(3, built.Retries);
    }

    [Fact]
    public void The_biggest_constructor_wins_and_the_last_declared_on_a_tie()
    {
        DependencyManager.Register<IClock, Clock>();
        DependencyManager.Register<IStore, Store>();
        DependencyManager.Register<ManyConstructors>();

        // The one-parameter constructor loses on size; of the two that tie, the later one in the
        // source wins. Reordering the constructors of ManyConstructors would change this result.
        Assert.Equal("last two", DependencyManager.Resolve<ManyConstructors>().Used);
    }

    [Fact]
    public void CreateWith_prefers_given_objects_only_for_the_outer_object()
    {
        DependencyManager.Register<IClock, Clock>();
        DependencyManager.Register<Service>();
        DependencyManager.Register<NeedsView>();
        var view = new ViewStub();

        // The view satisfies the IView parameter, though IView has no mapping. Service is not
        // among the given objects, so the container builds it with its registered Clock.
        var first = DependencyManager.CreateWith<Presenter>(view);
        var second = DependencyManager.CreateWith<Presenter>(view);
        Assert.Same(view, first.View);
        Assert.IsType<Clock>(first.Service.Clock);
        Assert.NotSame(first, second);

        // CreateWith builds anew on each call but leaves its latest object as the stored instance.
        // Registering Presenter afterwards adds the mapping without clearing that object, so
        // Resolve returns second.
        DependencyManager.Register<Presenter>();
        Assert.Same(second, DependencyManager.Resolve<Presenter>());

        // Nested resolution gets no external objects: the view is not passed down.
        var ex = Assert.Throws<ContractAssertionException>(() => DependencyManager.CreateWith<Wrapper>(view));
        Assert.Equal("The type IView is not set yet", ex.Message);
    }

    public sealed class Wrapper(NeedsView inner)
    {
        public NeedsView Inner { get; } = inner;
    }

    [Fact]
    public void The_first_given_object_is_tried_before_the_others()
    {
        var a = new Clock();
        var b = new Clock();
        // Both clocks fit the parameter, so argument order decides. Service itself needs no
        // registration to be built by CreateWith.
        Assert.Same(a, DependencyManager.CreateWith<Service>(a, b).Clock);
    }

    [Fact]
    public void A_constructor_error_reaches_the_caller_unwrapped()
    {
        DependencyManager.Register<IClock, Clock>();
        DependencyManager.Register<Throwing>();
        // Assert.Throws accepts only the exact type, so a TargetInvocationException, as reflection
        // raises around constructor errors, would fail this test.
        var ex = Assert.Throws<InvalidOperationException>(() => DependencyManager.Resolve<Throwing>());
        Assert.Equal("boom", ex.Message);
    }

    [Fact]
    public void A_type_without_public_constructor_fails_clearly()
    {
        // A null instance is accepted at registration; the error appears only on Resolve, when
        // there is neither an object nor a constructor to use.
        DependencyManager.Register<IView>(null!);
        var ex = Assert.Throws<ContractAssertionException>(() => DependencyManager.Resolve<IView>());
        Assert.Contains("IView", ex.Message);
    }

    [Fact]
    public void A_reset_forgets_every_registration()
    {
        DependencyManager.Register<IClock, Clock>();
        var before = DependencyManager.Resolve<IClock>();
        ProcessState.Reset();
        Assert.Equal("The type IClock is not set yet",
            Assert.Throws<ContractAssertionException>(() => DependencyManager.Resolve<IClock>()).Message);
        // That this does not throw as a duplicate shows the mapping is gone; the new object below
        // shows the stored instance went with it.
        DependencyManager.Register<IClock, Clock>();
        Assert.NotSame(before, DependencyManager.Resolve<IClock>());
    }

    [Fact]
    public void MaximumBy_keeps_the_later_on_ties_and_Push_prepends()
    {
        // "bb" and "dd" both have length 2 and the later one is returned. An empty sequence has no
        // maximum and throws.
        Assert.Equal("dd", new[] { "a", "bb", "c", "dd", "e" }.MaximumBy(s => s.Length));
        Assert.Equal(["z", "a", "b"], new[] { "a", "b" }.Push("z"));
        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().MaximumBy(x => x));
    }
}
