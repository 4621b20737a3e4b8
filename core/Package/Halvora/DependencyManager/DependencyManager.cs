using System.Reflection;

namespace Package.Halvora.DependencyManager;

/// <summary>
/// Process-wide constructor-injection container. Abstractions map to implementations, and each
/// implementation has at most one instance, shared by every abstraction mapped to it. Every check
/// runs before any change, so a failed registration leaves the container as it was.
/// Main thread only; cycles of constructor dependencies are not detected.
/// </summary>
public static class DependencyManager
{
    private static readonly Dictionary<Type, Type> _implementedTypes = [];
    private static readonly Dictionary<Type, object?> _instances = [];

    public static void Register<TAbstraction, TImplementation>()
        where TImplementation : TAbstraction
    {
        AssertNotMapped(typeof(TAbstraction));
        AssertIsClass(typeof(TImplementation));
        _implementedTypes[typeof(TAbstraction)] = typeof(TImplementation);
    }

    public static void Register<TImplementation>()
    {
        AssertNotMapped(typeof(TImplementation));
        AssertIsClass(typeof(TImplementation));
        _implementedTypes[typeof(TImplementation)] = typeof(TImplementation);
    }

    /// <summary>Maps the type to itself and makes <paramref name="instance"/> its instance; replaces any earlier registration.</summary>
    public static void Register<TImplementation>(TImplementation instance)
    {
        _implementedTypes[typeof(TImplementation)] = typeof(TImplementation);
        _instances[typeof(TImplementation)] = instance;
    }

    /// <summary>Maps the abstraction (replacing any mapping) and makes <paramref name="instance"/> the implementation's instance.</summary>
    public static void Register<TAbstraction, TImplementation>(TImplementation instance)
        where TImplementation : TAbstraction
    {
        AssertIsClass(typeof(TImplementation));
        _implementedTypes[typeof(TAbstraction)] = typeof(TImplementation);
        _instances[typeof(TImplementation)] = instance;
    }

    public static void Register(Type abstractionType, Type implementationType)
    {
        ArgumentNullException.ThrowIfNull(abstractionType);
        ArgumentNullException.ThrowIfNull(implementationType);
        _implementedTypes[abstractionType] = implementationType;
    }

    public static void RegisterInstance(Type implementationType, object? instance)
    {
        ArgumentNullException.ThrowIfNull(implementationType);
        _instances[implementationType] = instance;
    }

    public static T Resolve<T>() => (T)Resolve(typeof(T));

    /// <summary>The cached instance of the mapped implementation, built on first request.</summary>
    /// <exception cref="ContractAssertionException">The type is not registered.</exception>
    public static object Resolve(Type interfaceOrConcreteType)
    {
        ArgumentNullException.ThrowIfNull(interfaceOrConcreteType);
        Contract.Assert(
            _implementedTypes.TryGetValue(interfaceOrConcreteType, out var implementation),
            "The type " + interfaceOrConcreteType.Name + " is not set yet");
        if (_instances.TryGetValue(implementation!, out var instance) && instance is not null)
        {
            return instance;
        }

        return Build(implementation!, []);
    }

    /// <summary>
    /// Builds a new <typeparamref name="T"/> (no registration needed), trying the given objects
    /// first for its constructor parameters and resolving the rest. The new object becomes the
    /// cached instance of <typeparamref name="T"/>.
    /// </summary>
    public static T CreateWith<T>(object externalDependency, params object[] nextExternalDependencies)
    {
        AssertIsClass(typeof(T));
        return (T)Build(typeof(T), (nextExternalDependencies ?? []).Push(externalDependency));
    }

    public static void Clear()
    {
        _implementedTypes.Clear();
        _instances.Clear();
    }

    private static object Build(Type implementation, object[] externalDependencies)
    {
        var constructor = ChooseConstructor(implementation);
        var parameters = constructor.GetParameters();
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            arguments[i] = ArgumentFor(parameters[i], externalDependencies);
        }

        var created = constructor.Invoke(BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
        _instances[implementation] = created;
        return created;
    }

    /// <summary>
    /// The public constructor with the most parameters, the later-declared one on a tie. Reflection
    /// lists constructors in no promised order, so declaration order is read from the metadata tokens.
    /// </summary>
    private static ConstructorInfo ChooseConstructor(Type implementation)
    {
        var constructors = implementation.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (constructors.Length == 0)
        {
            throw new ContractAssertionException("The type " + implementation.Name + " has no public constructor");
        }

        return constructors
            .OrderBy(c => c.MetadataToken)
            .MaximumBy(c => c.GetParameters().Length);
    }

    private static object? ArgumentFor(ParameterInfo parameter, object[] externalDependencies)
    {
        if (parameter.IsOptional)
        {
            // A declared default always wins, even when the parameter's type is registered.
            return parameter.HasDefaultValue ? parameter.DefaultValue : null;
        }

        foreach (var dependency in externalDependencies)
        {
            if (parameter.ParameterType.IsInstanceOfType(dependency))
            {
                return dependency;
            }
        }

        return Resolve(parameter.ParameterType);
    }

    private static void AssertNotMapped(Type type) =>
        Contract.Assert(!_implementedTypes.ContainsKey(type), "The type " + type.Name + " is already set. Don't do that twice!");

    private static void AssertIsClass(Type type) =>
        Contract.Assert(type.IsClass, "The type " + type.Name + " must be a class");
}
