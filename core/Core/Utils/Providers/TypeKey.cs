namespace Halvora.Core.Utils.Providers;

/// <summary>
/// Registry key of a type: its namespace-qualified name, with the type arguments of a constructed
/// generic type spelled out so that two instantiations never share an entry. Framework
/// <see cref="Type.FullName"/> would embed assembly versions in the arguments; this form stays
/// readable in logs and is stable for one type within a process.
/// </summary>
public static class TypeKey
{
    public static string Of<T>() => Cache<T>.Key;

    public static string Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsGenericParameter)
        {
            return type.Name;
        }

        if (type.IsArray)
        {
            var rank = type.GetArrayRank();
            return Of(type.GetElementType()!) + (rank == 1 ? "[]" : "[" + new string(',', rank - 1) + "]");
        }

        if (!type.IsGenericType || type.IsGenericTypeDefinition)
        {
            return type.FullName ?? type.Name;
        }

        var definition = type.GetGenericTypeDefinition();
        var name = definition.FullName ?? definition.Name;
        return name + "[" + string.Join(",", type.GetGenericArguments().Select(Of)) + "]";
    }

    private static class Cache<T>
    {
        public static readonly string Key = Of(typeof(T));
    }
}
