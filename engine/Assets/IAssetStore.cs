namespace Halvora.Engine.Assets;

/// <summary>An address that names no asset.</summary>
public sealed class AssetNotFoundException(string address) : Exception($"No asset at address '{address}'.")
{
    public string Address { get; } = address;
}

/// <summary>
/// Assets by address. Built-in resources are registered in code or found as files under the
/// application's Resources folder, by path without extension ("Translator/Languages/en" finds
/// Resources/Translator/Languages/en.csv or .json or .txt).
/// </summary>
public interface IAssetStore
{
    /// <summary>Registers a built-in resource made in code; it wins over a file of the same path.</summary>
    void Register(string path, Func<object> factory);

    /// <summary>
    /// Registers a family of addresses made in code: an address starting with <paramref name="prefix"/>
    /// that no single registration names is answered by <paramref name="factory"/> with the rest of
    /// the address; a null answer means no such asset.
    /// </summary>
    void RegisterFamily(string prefix, Func<string, object?> factory) =>
        throw new NotSupportedException("This asset store takes single registrations only.");

    bool Exists(string path);

    /// <summary>The built-in resource at the path, or null when there is none or it is not a <typeparamref name="T"/>.</summary>
    T? Load<T>(string path) where T : class;

    /// <summary>Text of a built-in resource file, or null.</summary>
    string? LoadText(string path);

    byte[]? LoadBytes(string path);

    /// <summary>On-demand load by address; fails with <see cref="AssetNotFoundException"/>.</summary>
    Task<T> LoadAsync<T>(string address) where T : class;

    /// <summary>Gives back an asset obtained through <see cref="LoadAsync{T}"/>.</summary>
    void Release(object asset);
}
