using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Halvora.Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on background threads, so that code run for the
/// first time in a frame (a scene's build, a start-up step) finds itself compiled and its types
/// loaded instead of compiling in that frame. Compiling runs no code of the methods, so nothing
/// here touches the engine or any state.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Starts compiling the methods of the assemblies <paramref name="assemblies"/> lists (listed,
    /// and loaded, on a background thread too), taken in that order by a few threads; then the code
    /// over value types those methods reach. The task ends with the count compiled; a cancelled
    /// <paramref name="stop"/> (the game quitting) ends it early, so its threads no longer take the
    /// processor from the game's own shutdown.
    /// </summary>
    public static Task<int> Start(Func<IEnumerable<Assembly>> assemblies, CancellationToken stop = default)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Threads of its own at a low priority: the frames come first, the pool stays free for the game's work.
        StartThread("code warm-up", () =>
        {
            try
            {
                var run = new Run([.. assemblies()], Math.Clamp(Environment.ProcessorCount / 4, 1, 3), stop);
                for (var i = 1; i < run.Workers; i++)
                {
                    StartThread("code warm-up " + (i + 1), run.Work);
                }

                run.Work();
                run.Finished.Wait();
                done.SetResult(run.Compiled);
            }
            catch (Exception ex)
            {
                done.TrySetException(ex);
            }
        });
        return done.Task;
    }

    // Not WorkAhead's pool once the host runs: these compile for seconds, and would hold pool threads the game's replies need.
    private static void StartThread(string name, Action work) =>
        new Thread(() =>
        {
            using var running = Logging.FrameProfile.RunningAhead(name);
            work();
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = name }.Start();

    /// <summary><paramref name="root"/> and every assembly it references, directly or not, whose name starts with <paramref name="prefix"/>, referenced ones first.</summary>
    public static IReadOnlyList<Assembly> Closure(Assembly root, string prefix)
    {
        var order = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Visit(root);
        return order;

        void Visit(Assembly assembly)
        {
            if (!seen.Add(assembly.GetName().Name ?? ""))
            {
                return;
            }

            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is { } name && name.StartsWith(prefix, StringComparison.Ordinal) && !seen.Contains(name))
                {
                    try
                    {
                        Visit(Assembly.Load(reference));
                    }
                    catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
                    {
                        seen.Add(name);
                    }
                }
            }

            order.Add(assembly);
        }
    }

    /// <summary>
    /// One warm-up shared by its workers: each takes the next assembly and compiles its methods; once
    /// every assembly is done, each takes the next compiled method and follows its body to the code
    /// over value types it reaches.
    /// </summary>
    private sealed class Run
    {
        private readonly Assembly[] assemblies;
        private readonly List<Body> bodies = [];
        private readonly CountdownEvent compiling;
        private readonly Instantiations instantiations;
        private int nextAssembly = -1;
        private int nextBody = -1;
        private readonly CancellationToken stop;
        private int compiled;

        public Run(Assembly[] assemblies, int workers, CancellationToken stop)
        {
            this.assemblies = assemblies;
            this.stop = stop;
            Workers = workers;
            compiling = new CountdownEvent(workers);
            Finished = new CountdownEvent(workers);
            instantiations = new Instantiations([.. assemblies]);
        }

        public int Workers { get; }

        public CountdownEvent Finished { get; }

        public int Compiled => Volatile.Read(ref compiled);

        public void Work()
        {
            try
            {
                var found = new List<Body>();
                for (var i = Interlocked.Increment(ref nextAssembly); i < assemblies.Length && !stop.IsCancellationRequested; i = Interlocked.Increment(ref nextAssembly))
                {
                    Interlocked.Add(ref compiled, CompileAssembly(assemblies[i], found, stop));
                }

                lock (bodies)
                {
                    bodies.AddRange(found);
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Warming up is only ahead of time: what this worker leaves compiles when it first runs.
            }
            finally
            {
                compiling.Signal();
            }

            try
            {
                // Then the code over value types that those methods reach: each such instantiation has
                // code of its own (an async method's builder over its state machine, a stream of a
                // struct, a list of tuples), which would otherwise compile on the thread that first runs it.
                compiling.Wait();
                var walk = instantiations.NewWalker();
                for (var i = Interlocked.Increment(ref nextBody); i < bodies.Count && !stop.IsCancellationRequested; i = Interlocked.Increment(ref nextBody))
                {
                    Interlocked.Add(ref compiled, walk.FromBody(bodies[i], stop));
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // As above.
            }
            finally
            {
                Finished.Signal();
            }
        }
    }

    /// <summary>
    /// A compiled method whose body the walk follows, by its module and token: holding the reflected
    /// methods of a whole game until the walk ends would carry tens of megabytes of them through
    /// every collection of the splash.
    /// </summary>
    private readonly record struct Body(Module Module, int Token, Type[] TypeArguments, Type[] MethodArguments);

    private static int CompileAssembly(Assembly assembly, List<Body> bodies, CancellationToken stop)
    {
        var count = 0;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.Where(t => t is not null).ToArray()!;
        }

        foreach (var type in types)
        {
            if (stop.IsCancellationRequested)
            {
                break;
            }

            // A generic type's code is compiled once for every reference type it is given, so one
            // reference-type instantiation warms them all; those over value types come after.
            Type[] typeArguments = [];
            if (type.IsGenericTypeDefinition)
            {
                if (SharedInstantiation(type.GetGenericArguments()) is not { } shared)
                {
                    continue;
                }

                typeArguments = shared;
            }
            else if (type.ContainsGenericParameters)
            {
                continue;
            }

            MethodBase[] methods;
            try
            {
                methods = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
            }
            catch (Exception ex) when (ex is TypeLoadException or FileNotFoundException or FileLoadException)
            {
                continue;
            }

            foreach (var method in methods)
            {
                if (!HasBody(method))
                {
                    continue;
                }

                var methodArguments = method.IsGenericMethodDefinition ? SharedInstantiation(method.GetGenericArguments()) : [];
                if (methodArguments is null)
                {
                    continue;
                }

                if (Prepare(method, typeArguments, methodArguments))
                {
                    count++;
                    bodies.Add(new Body(method.Module, method.MetadataToken, typeArguments, methodArguments));
                }
            }
        }

        return count;
    }

    // Read from the method's flags: asking for its body would build (and drop) the body and its IL
    // for each of tens of thousands of methods, and the collections that garbage brings pause the frames.
    private static bool HasBody(MethodBase method) =>
        !method.IsAbstract
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.CodeTypeMask | MethodImplAttributes.InternalCall)) == MethodImplAttributes.IL;

    /// <summary>Compiles one method of a type or method definition over the given arguments; false when it cannot be.</summary>
    private static bool Prepare(MethodBase method, Type[] typeArguments, Type[] methodArguments)
    {
        try
        {
            if (typeArguments.Length + methodArguments.Length == 0)
            {
                // A method reached only through a virtual slot (an interface's, say) has no entry
                // point of its own until something asks for one, and preparing it before then
                // compiles nothing.
                _ = method.MethodHandle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                var handles = new RuntimeTypeHandle[typeArguments.Length + methodArguments.Length];
                for (var i = 0; i < handles.Length; i++)
                {
                    handles[i] = (i < typeArguments.Length ? typeArguments[i] : methodArguments[i - typeArguments.Length]).TypeHandle;
                }

                RuntimeHelpers.PrepareMethod(method.MethodHandle, handles);
            }

            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A method whose types cannot load here is compiled, or fails, when it first runs.
            return false;
        }
    }

    /// <summary>
    /// The closed instantiations over value types that method bodies call, construct or read a
    /// static field of, each compiled once and its own body followed in turn. A type of the warmed
    /// assemblies constructed over value types has all its methods compiled, since its overrides run
    /// through its slots; the runtime's own code is followed only a couple of calls deep, where its
    /// generic plumbing (an async method's builder, an iterator) meets the game's types. Shared by
    /// the workers, each walking with a <see cref="Walker"/> of its own.
    /// </summary>
    private sealed class Instantiations(HashSet<Assembly> warmed)
    {
        private const int MaxRuntimeDepth = 4;
        private const int MaxImplementations = 2;
        // Bounds for generic code that instantiates itself over ever deeper types.
        private const int MaxNesting = 3;
        private const int MaxCompiled = 40_000;
        private readonly ConcurrentDictionary<Instantiation, byte> methods = new();
        private readonly ConcurrentDictionary<Type, byte> types = new();
        private readonly Lazy<Dictionary<(Module, int), List<MethodInfo>>> implementations = new(() => IndexImplementations(warmed));
        private int compiled;

        public Walker NewWalker() => new(this);

        /// <summary>
        /// A definition over its arguments, the key of what was claimed. The runtime's types are
        /// unique objects, so they compare as they are: a key of their names would keep tens of
        /// thousands of long strings alive through the splash, each collection copying them again.
        /// </summary>
        private readonly struct Instantiation(RuntimeMethodHandle definition, Type[] arguments) : IEquatable<Instantiation>
        {
            public bool Equals(Instantiation other) => definition.Equals(other.Definition) && arguments.AsSpan().SequenceEqual(other.Arguments);

            public override bool Equals(object? obj) => obj is Instantiation other && Equals(other);

            public override int GetHashCode()
            {
                var hash = new HashCode();
                hash.Add(definition);
                foreach (var argument in arguments)
                {
                    hash.Add(argument);
                }

                return hash.ToHashCode();
            }

            private RuntimeMethodHandle Definition => definition;

            private Type[] Arguments => arguments;
        }

        private bool Claim(MethodBase definition, Type[] typeArguments, Type[] methodArguments) =>
            Volatile.Read(ref compiled) < MaxCompiled
            && methods.TryAdd(new Instantiation(definition.MethodHandle, [.. typeArguments, .. methodArguments]), 0)
            && Interlocked.Increment(ref compiled) > 0;

        private bool Claim(Type type) => types.TryAdd(type, 0);

        private bool IsWarmed(Assembly assembly) => warmed.Contains(assembly);

        /// <summary>Methods of the warmed non-generic types that implement or override <paramref name="definition"/>.</summary>
        private List<MethodInfo> Implementations(MethodInfo definition) =>
            implementations.Value.TryGetValue(Key(definition), out var found) ? found : [];

        public sealed class Walker(Instantiations shared)
        {
            private readonly Stack<(Body Body, int RuntimeDepth)> pending = new();
            private int compiled;

            /// <summary>Follows one method's body and what it reaches; the count of methods compiled on the way.</summary>
            public int FromBody(Body body, CancellationToken stop = default)
            {
                var before = compiled;
                pending.Push((body, 0));
                while (!stop.IsCancellationRequested && pending.TryPop(out var next))
                {
                    foreach (var reached in IlReferences.Of(next.Body.Module, next.Body.Token, next.Body.TypeArguments, next.Body.MethodArguments))
                    {
                        Reach(reached, next.RuntimeDepth);
                    }
                }

                return compiled - before;
            }

            private void Reach(MemberInfo member, int depth)
            {
                switch (member)
                {
                    case MethodBase method when method.IsConstructor && method.DeclaringType is { } constructed && shared.IsWarmed(constructed.Assembly):
                        ReachType(constructed, depth);
                        break;
                    case MethodBase method:
                        ReachMethod(method, depth);
                        break;
                    case FieldInfo { IsStatic: true, DeclaringType: { } holder }:
                        if (shared.IsWarmed(holder.Assembly))
                        {
                            ReachType(holder, depth);
                        }
                        else if (OverValueTypes(holder.IsGenericType ? holder.GetGenericArguments() : []) && holder.TypeInitializer is { } initializer)
                        {
                            ReachMethod(initializer, depth);
                        }

                        break;
                }
            }

            private void ReachMethod(MethodBase method, int depth)
            {
                if (method.DeclaringType is not { } declaring || method.ContainsGenericParameters)
                {
                    return;
                }

                // A generic virtual method's code is chosen by the receiver as it runs (the reactive
                // operators all go through an interface this way): its implementations in the warmed
                // types are taken over the same arguments, when there are few enough to be a facade's
                // (a contract with many, a scheduler's say, would take them all for the few that run).
                if (method is MethodInfo { IsGenericMethod: true, IsVirtual: true } virtualMethod && OverValueTypes(virtualMethod.GetGenericArguments())
                    && shared.Implementations(virtualMethod.GetGenericMethodDefinition()) is { Count: <= MaxImplementations } found)
                {
                    foreach (var implementation in found)
                    {
                        MethodInfo closed;
                        try
                        {
                            closed = implementation.MakeGenericMethod(virtualMethod.GetGenericArguments());
                        }
                        catch (ArgumentException)
                        {
                            continue;
                        }

                        ReachMethod(closed, depth);
                    }
                }

                if (method.IsAbstract)
                {
                    return;
                }

                var typeArguments = declaring.IsGenericType ? declaring.GetGenericArguments() : [];
                var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
                if ((!OverValueTypes(typeArguments) && !OverValueTypes(methodArguments))
                    || Definition(method) is not { } definition || !shared.Claim(definition, typeArguments, methodArguments))
                {
                    return;
                }

                if (Prepare(definition, typeArguments, methodArguments))
                {
                    compiled++;
                    var runtimeDepth = shared.IsWarmed(declaring.Assembly) ? 0 : depth + 1;
                    if (runtimeDepth <= MaxRuntimeDepth)
                    {
                        pending.Push((new Body(definition.Module, definition.MetadataToken, typeArguments, methodArguments), runtimeDepth));
                    }
                }
            }

            private void ReachType(Type type, int depth)
            {
                for (var t = type; t is { IsGenericType: true } && !t.ContainsGenericParameters; t = t.BaseType)
                {
                    if (!OverValueTypes(t.GetGenericArguments()) || !shared.Claim(t))
                    {
                        return;
                    }

                    MethodBase[] declared;
                    try
                    {
                        declared = [.. t.GetMethods(Declared).Where(m => !m.IsGenericMethodDefinition), .. t.GetConstructors(Declared)];
                    }
                    catch (Exception ex) when (ex is TypeLoadException or FileNotFoundException or FileLoadException or NotSupportedException)
                    {
                        return;
                    }

                    foreach (var method in declared)
                    {
                        ReachMethod(method, depth);
                    }
                }
            }
        }

        private static Dictionary<(Module, int), List<MethodInfo>> IndexImplementations(HashSet<Assembly> warmed)
        {
            var index = new Dictionary<(Module, int), List<MethodInfo>>();
            foreach (var assembly in warmed)
            {
                Type[] all;
                try
                {
                    all = assembly.GetTypes();
                }
                catch (ReflectionTypeLoadException ex)
                {
                    all = ex.Types.Where(t => t is not null).ToArray()!;
                }

                foreach (var type in all.Where(t => !t.IsInterface && !t.ContainsGenericParameters))
                {
                    try
                    {
                        foreach (var method in type.GetMethods(Declared).Where(m => m.IsGenericMethodDefinition && m.IsVirtual && !m.IsAbstract))
                        {
                            var overridden = method.GetBaseDefinition();
                            if (overridden != method)
                            {
                                Add(overridden, method);
                            }
                        }

                        foreach (var contract in type.GetInterfaces().Where(i => i.GetMethods().Any(m => m.IsGenericMethodDefinition)))
                        {
                            var map = type.GetInterfaceMap(contract);
                            for (var i = 0; i < map.InterfaceMethods.Length; i++)
                            {
                                if (map.InterfaceMethods[i].IsGenericMethodDefinition && map.TargetMethods[i] is { IsAbstract: false } target)
                                {
                                    Add(map.InterfaceMethods[i], target);
                                }
                            }
                        }
                    }
                    catch (Exception ex) when (ex is TypeLoadException or FileNotFoundException or FileLoadException or ArgumentException or NotSupportedException)
                    {
                        // A type that cannot load here adds nothing.
                    }
                }
            }

            return index;

            void Add(MethodInfo contract, MethodInfo target)
            {
                var definition = contract.IsGenericMethod && !contract.IsGenericMethodDefinition ? contract.GetGenericMethodDefinition() : contract;
                if (!index.TryGetValue(Key(definition), out var list))
                {
                    index[Key(definition)] = list = [];
                }

                list.Add(target);
            }
        }

        // A method of a generic interface is the same definition over any arguments.
        private static (Module, int) Key(MethodInfo method) => (method.Module, method.MetadataToken);

        private static bool OverValueTypes(Type[] arguments) =>
            arguments.Length > 0 && arguments.All(a => !a.ContainsGenericParameters && !a.IsByRef && !a.IsPointer && Nesting(a) <= MaxNesting)
            && arguments.Any(a => a.IsValueType);

        private static int Nesting(Type type) => type.IsGenericType ? 1 + type.GetGenericArguments().Max(Nesting) : type.HasElementType ? 1 + Nesting(type.GetElementType()!) : 0;

        /// <summary>The method as its generic definition declares it, whose handle takes the instantiation.</summary>
        private static MethodBase? Definition(MethodBase method)
        {
            try
            {
                return method.Module.ResolveMethod(method.MetadataToken);
            }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// Reference types standing for each parameter (its class constraint, or object), so that the
    /// code shared by all reference-type instantiations is compiled; null when a parameter must be
    /// a value type or its constraints name other parameters or interfaces only.
    /// </summary>
    private static Type[]? SharedInstantiation(Type[] parameters)
    {
        var stands = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            if ((parameter.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0)
            {
                return null;
            }

            var constraints = parameter.GetGenericParameterConstraints();
            if (constraints.Any(c => c.ContainsGenericParameters || c.IsValueType))
            {
                return null;
            }

            var stand = constraints.FirstOrDefault(c => !c.IsInterface) ?? typeof(object);
            if (constraints.Any(c => c.IsInterface && !c.IsAssignableFrom(stand)))
            {
                return null;
            }

            stands[i] = stand;
        }

        return stands;
    }
}
