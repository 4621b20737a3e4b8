using System.Reflection;

namespace Halvora.App.Tests.Solution;

/// <summary>Every product assembly the app ships, loaded from beside the tests (the app references them all); test assemblies are left out.</summary>
internal static class ProductAssemblies
{
    private static readonly Lazy<IReadOnlyList<Type>> LoadedTypes = new(Load);

    public static IReadOnlyList<Type> Types => LoadedTypes.Value;

    private static IReadOnlyList<Type> Load()
    {
        var types = new List<Type>();
        foreach (var path in Directory.GetFiles(AppContext.BaseDirectory, "Halvora.*.dll"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (name.EndsWith(".Tests", StringComparison.Ordinal))
            {
                continue;
            }

            var assembly = Assembly.Load(AssemblyName.GetAssemblyName(path));
            try
            {
                types.AddRange(assembly.GetTypes());
            }
            catch (ReflectionTypeLoadException partial)
            {
                types.AddRange(partial.Types.OfType<Type>());
            }
        }

        return types;
    }
}
