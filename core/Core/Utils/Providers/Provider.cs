namespace Halvora.Core.Utils.Providers;

/// <summary>The process-wide registry of long-lived services; every operation acts on <see cref="Instance"/>.</summary>
public static class Provider
{
    public static readonly ProviderInstance Instance = new();

    /// <inheritdoc cref="ProviderInstance.Get{T}"/>
    public static T? Get<T>(string? id = null) => Instance.Get<T>(id);

    /// <inheritdoc cref="ProviderInstance.Set{T}"/>
    public static void Set<T>(T? singletonObj, string? id = null) => Instance.Set(singletonObj, id);

    /// <inheritdoc cref="ProviderInstance.GetOrInstanciate{T}"/>
    public static T GetOrInstanciate<T>(Func<T> instanciator, string? id = null) =>
        Instance.GetOrInstanciate(instanciator, id);

    /// <inheritdoc cref="ProviderInstance.Instanciate{T}"/>
    public static T Instanciate<T>(Func<T> instanciator, string id) => Instance.Instanciate(instanciator, id);

    public static void Flush() => Instance.Flush();
}
