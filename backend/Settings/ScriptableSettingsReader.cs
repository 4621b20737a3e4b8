using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvora.Settings;

/// <summary>
/// Reads the stored form of the settings asset: <c>{"settings":[...]}</c>, each entry with "id",
/// "type" (bool, int, float, string, template) and "kind": "fixed" (default) with "value",
/// "environment" with "production", "qa", "development", or "platform" with "ignoreEditor"
/// (default true), "editor", "android", "ios".
/// </summary>
public static class ScriptableSettingsReader
{
    public static ScriptableSettings Parse(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException("The settings asset is not valid JSON: " + e.Message, e);
        }

        if (root?["settings"] is not JsonArray entries)
        {
            throw new FormatException("The settings asset has no \"settings\" list.");
        }

        var asset = new ScriptableSettings();
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not JsonObject entry)
            {
                throw new FormatException($"Setting #{i} is not an object.");
            }

            asset.Add(ReadSetting(entry, i));
        }

        return asset;
    }

    private static ScriptableSetting ReadSetting(JsonObject entry, int index)
    {
        var id = entry["id"]?.GetValue<string>();
        if (string.IsNullOrEmpty(id))
        {
            throw new FormatException($"Setting #{index} has no \"id\".");
        }

        var type = entry["type"]?.GetValue<string>() ?? "string";
        var kind = entry["kind"]?.GetValue<string>() ?? "fixed";
        try
        {
            ScriptableSetting setting = type switch
            {
                "bool" => Build<bool, BoolSetting, EnvironmentSettingBool, PlatformSettingBool>(entry, kind, n => n.GetValue<bool>()),
                "int" => Build<int, IntSetting, EnvironmentSettingInt, PlatformSettingInt>(entry, kind, n => n.GetValue<int>()),
                "float" => Build<float, FloatSetting, EnvironmentSettingFloat, PlatformSettingFloat>(entry, kind, n => n.GetValue<float>()),
                "string" => Build<string, StringSetting, EnvironmentSettingString, PlatformSettingString>(entry, kind, n => n.GetValue<string>()),
                "template" => Build<SceneTemplate, TemplateSetting, EnvironmentSettingTemplate, PlatformSettingTemplate>(entry, kind, n => new SceneTemplate(n.GetValue<string>())),
                _ => throw new FormatException($"unknown type \"{type}\""),
            };
            setting.Id = id;
            return setting;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException)
        {
            throw new FormatException($"Setting \"{id}\": {e.Message}", e);
        }
    }

    private static ScriptableSetting Build<T, TFixed, TEnvironment, TPlatform>(JsonObject entry, string kind, Func<JsonNode, T> read)
        where TFixed : ObjectSetting<T>, new()
        where TEnvironment : EnvironmentSetting<T>, new()
        where TPlatform : PlatformSetting<T>, new()
    {
        T Member(string name) => entry[name] is { } node
            ? read(node)
            : throw new KeyNotFoundException($"missing \"{name}\"");

        return kind switch
        {
            "fixed" => new TFixed { value = Member("value") },
            "environment" => new TEnvironment { Production = Member("production"), Qa = Member("qa"), Development = Member("development") },
            "platform" => new TPlatform
            {
                IgnoreEditor = entry["ignoreEditor"]?.GetValue<bool>() ?? true,
                Editor = Member("editor"),
                Android = Member("android"),
                iOS = Member("ios"),
            },
            _ => throw new FormatException(string.Format(CultureInfo.InvariantCulture, "unknown kind \"{0}\"", kind)),
        };
    }
}
