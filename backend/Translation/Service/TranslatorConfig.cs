using System.Text.Json;
using Halvora.Engine.Assets;

namespace Halvora.Translation.Service;

/// <summary>Where the built-in language texts live and how they are layered; a settings asset.</summary>
public sealed class TranslatorConfig
{
    public const string DefaultPath = "Translator/config";

    /// <summary>Folder of the built-in language texts, one per code.</summary>
    public string FilesPath { get; set; } = "Translator/Languages";

    public string FallbackLanguage { get; set; } = Language.Default;

    /// <summary>Resource path of an optional templates text; empty for none.</summary>
    public string TextTemplatesPath { get; set; } = "";

    /// <summary>Optional URL prefix of extra language files ("{prefix}{code}.csv"); empty for none.</summary>
    public string RemoteExtraFilesPath { get; set; } = "";

    /// <summary>The config at a resource path: an object registered there, or a JSON text.</summary>
    /// <exception cref="AssetNotFoundException">Nothing is stored at the path.</exception>
    public static TranslatorConfig Load(IAssetStore assets, string path)
    {
        if (assets.Load<TranslatorConfig>(path) is { } registered)
        {
            return registered;
        }

        var text = assets.LoadText(path) ?? throw new AssetNotFoundException(path);
        return JsonSerializer.Deserialize<TranslatorConfig>(text)
            ?? throw new InvalidDataException($"Translator config at {path} is empty");
    }
}
