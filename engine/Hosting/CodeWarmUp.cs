using System.Reflection;
using System.Runtime.CompilerServices;

namespace Halvora.Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread, so that code run for the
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
    /// and loaded, on the background thread too), in that order; the task ends with the count compiled.
    /// </summary>
    public static Task<int> Start(Func<IEnumerable<Assembly>> assemblies)
    {
        var thread = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Its own thread at a low priority: the frames come first, the pool stays free for the game's work.
        new Thread(() => thread.SetResult(Compile(assemblies())))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        }.Start();
        return thread.Task;
    }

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

    private static int Compile(IEnumerable<Assembly> assemblies)
    {
        var count = 0;
        foreach (var assembly in assemblies)
        {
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
                // A generic type's code is compiled once for every reference type it is given, so one
                // reference-type instantiation warms them all; one over value types is not foreseen.
                RuntimeTypeHandle[] typeArguments = [];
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
                    if (method.IsAbstract || method.GetMethodBody() is null)
                    {
                        continue;
                    }

                    var methodArguments = method.IsGenericMethodDefinition ? SharedInstantiation(method.GetGenericArguments()) : [];
                    if (methodArguments is null)
                    {
                        continue;
                    }

                    try
                    {
                        if (typeArguments.Length + methodArguments.Length == 0)
                        {
                            RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        }
                        else
                        {
                            RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. typeArguments, .. methodArguments]);
                        }

                        count++;
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        // A method whose types cannot load here is compiled, or fails, when it first runs.
                    }
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Reference types standing for each parameter (its class constraint, or object), so that the
    /// code shared by all reference-type instantiations is compiled; null when a parameter must be
    /// a value type or its constraints name other parameters or interfaces only.
    /// </summary>
    private static RuntimeTypeHandle[]? SharedInstantiation(Type[] parameters)
    {
        var handles = new RuntimeTypeHandle[parameters.Length];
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

            handles[i] = stand.TypeHandle;
        }

        return handles;
    }
}
