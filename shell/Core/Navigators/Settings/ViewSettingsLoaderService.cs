/*
 * Supplies the table that ViewSettingsProvider searches to turn a view name into a template name.
 * Load prefers a registered object and otherwise reads JSON text and hands it to Parse. Nothing is
 * cached here, so each lookup that falls back to text parses it again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Engine.Hosting;

namespace Halvora.Core.Navigators.Settings;

/// <summary>
/// Loads the view settings asset: a registered object, or the built-in JSON
/// <c>{"settings":[{"viewName":…,"viewTemplate":…}]}</c>.
/// </summary>
public static class ViewSettingsLoaderService
{
    public const string ViewSettingResourcesPath = "Settings/ViewSettings";

    public static ScripteableViewsSettings Load()
    {
        var assets = EngineHost.Current?.Assets ?? throw new InvalidOperationException("The view settings need a running engine host.");
        // The registered object itself is returned, so changes made to it are seen by later loads.
        if (assets.Load<ScripteableViewsSettings>(ViewSettingResourcesPath) is { } registered)
        {
            return registered;
        }

        var text = assets.LoadText(ViewSettingResourcesPath)
            ?? throw new InvalidOperationException("The view settings asset " + ViewSettingResourcesPath + " is missing.");
        return Parse(text);
    }

    public static ScripteableViewsSettings Parse(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("The view settings are not valid JSON: " + e.Message, e);
        }

        // The JSON text "null" parses to a null root, which ends here as well as a missing list.
        if (root?["settings"] is not JsonArray entries)
        {
            throw new FormatException("The view settings have no \"settings\" list.");
        }

        var asset = new ScripteableViewsSettings();
        // Entries go straight into the list because the asset's own Add first drops those whose
        // template is not registered yet. Order matters, as the lookup takes the first match.
        foreach (var entry in entries)
        {
            var name = entry?["viewName"]?.GetValue<string>();
            // The template defaults to the view name: {"viewName":"Shop"} gives Shop for both. An
            // empty template is not replaced and is rejected below.
            var template = entry?["viewTemplate"]?.GetValue<string>() ?? name;
            if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(template))
            {
                throw new FormatException("A view setting has no \"viewName\".");
            }

            // Kept as written: templates are registered in code at start-up, possibly after the load.
            asset.Settings.Add(new ViewSetting(name, template));
        }

        return asset;
    }
}
