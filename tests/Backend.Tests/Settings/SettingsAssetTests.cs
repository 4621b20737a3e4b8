using Halvora.Engine.Assets;
using Halvora.Settings;

namespace Halvora.Backend.Tests.Settings;

public sealed class SettingsAssetTests : IDisposable
{
    private static readonly string BuiltIn = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "ApplicationSettings.json"));

    public void Dispose() => AssetSettings.Use(ScriptableSettingsReader.Parse(BuiltIn));

    [Theory]
    [InlineData("UrlPrefix")]
    [InlineData("GameID")]
    [InlineData("BackendUrl")]
    [InlineData("AmplitudeId")]
    [InlineData("AppsFlyerDevKey")]
    [InlineData("IOSAppId")]
    [InlineData("DynamicLink")]
    [InlineData("DynamicLinkTopicUserAcquisition")]
    [InlineData("DeeplinkScheme")]
    [InlineData("PickAPrizeConfigVersion")]
    [InlineData("SupportUrl")]
    public void The_built_in_asset_holds_every_key_the_app_reads_as_a_string(string key)
    {
        var asset = AssetSettings.Load(new AssetStore());
        Assert.False(string.IsNullOrEmpty(asset.Get<string>(key)));
    }

    [Fact]
    public void Lookups_take_the_first_match_the_production_value_and_the_android_value_unless_the_editor_is_wanted()
    {
        var asset = ScriptableSettingsReader.Parse("""
            {"settings":[
              {"id":"A","value":"first"},
              {"id":"A","value":"second"},
              {"id":"Env","kind":"environment","production":"p","qa":"q","development":"d"},
              {"id":"Phone","kind":"platform","editor":"e","android":"a","ios":"i"},
              {"id":"Editor","kind":"platform","ignoreEditor":false,"editor":"e","android":"a","ios":"i"},
              {"id":"Count","type":"int","value":3}
            ]}
            """);

        Assert.Equal("first", asset.Get<string>("A"));
        Assert.Equal("p", asset.Get<string>("Env"));
        Assert.Equal("a", asset.Get<string>("Phone"));
        Assert.Equal("e", asset.Get<string>("Editor"));
        Assert.Equal(3, asset.Get<int>("Count"));
        Assert.Throws<InvalidCastException>(() => asset.Get<string>("Count"));

        var env = (EnvironmentSettingString)asset.Settings[2];
        Assert.Equal(["p", "q", "d", "d"], new[] { Halvora.Settings.Environment.PRODUCTION, Halvora.Settings.Environment.QA, Halvora.Settings.Environment.DEVELOPMENT, Halvora.Settings.Environment.STAGING }.Select(env.SettingFor));
        Assert.Equal("Environment String", env.GetName());
    }

    [Fact]
    public void A_missing_key_names_itself_through_the_typed_accessor_and_falls_back_through_the_forgiving_one()
    {
        AssetSettings.Use(ScriptableSettingsReader.Parse("""{"settings":[{"id":"UrlPrefix","value":"https://h.example/games/"},{"id":"GameID","value":"g"}]}"""));

        var error = Assert.Throws<KeyNotFoundException>(() => new ApplicationSettings().GetString("BackendUrl"));
        Assert.Equal("No value found with id: BackendUrl", error.Message);
        Assert.Null(ZunSettings.GetStringOrDefault("BackendUrl", null));
        Assert.Equal("", ZunSettings.GetStringOrDefault("BackendUrl", ""));
        Assert.Equal("https://h.example/games/g", new ApplicationSettings().ServicesUrl);
        Assert.Equal("https://h.example", ZunSettings.PlatformApiUrl());
        Assert.Equal("Production", ZunSettings.GetEnvironment());
    }

    [Fact]
    public void Without_the_asset_loading_fails_with_the_known_message()
    {
        var empty = Directory.CreateTempSubdirectory("halvora-noassets-");
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => AssetSettings.Load(new AssetStore(empty.FullName)));
            Assert.Equal(AssetSettings.MissingAssetMessage, error.Message);
        }
        finally
        {
            empty.Delete(true);
        }
    }

    [Theory]
    [InlineData("""{"settings":[{"value":"x"}]}""", "#0 has no \"id\"")]
    [InlineData("""{"settings":[{"id":"K","type":"colour","value":"x"}]}""", "Setting \"K\": unknown type")]
    [InlineData("""{"settings":[{"id":"K","kind":"environment","production":"p"}]}""", "Setting \"K\": missing \"qa\"")]
    [InlineData("""{"settings":[{"id":"K","type":"int","value":"three"}]}""", "Setting \"K\"")]
    [InlineData("""{"other":[]}""", "no \"settings\" list")]
    public void A_damaged_asset_says_which_setting_is_wrong(string json, string expected)
    {
        var error = Assert.Throws<FormatException>(() => ScriptableSettingsReader.Parse(json));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void The_backend_host_replaces_scheme_host_and_port_and_keeps_every_path()
    {
        AssetSettings.Use(ScriptableSettingsReader.Parse(BuiltIn));

        AssetSettings.UseBackendHost("http://127.0.0.1:5123");

        Assert.Equal("http://127.0.0.1:5123/games/", AssetSettings.GetString("UrlPrefix"));
        Assert.Equal("http://127.0.0.1:5123/raderedoriveru", AssetSettings.GetString("BackendUrl"));
        Assert.Equal("http://127.0.0.1:5123", ZunSettings.PlatformApiUrl());
        Assert.Equal("halvora", AssetSettings.GetString("GameID"));
        Assert.Equal("https://proxy.example:8443/base/games/", BackendHost.Rebase("https://platform.example/games/", new Uri("https://proxy.example:8443/base/")));
        Assert.Throws<ArgumentException>(() => AssetSettings.UseBackendHost("file:///etc"));
    }

    [Theory]
    [InlineData(new[] { "--backend=http://10.0.0.2:5080" }, null, "http://10.0.0.2:5080")]
    [InlineData(new[] { "--windowed", "--backend", "http://h:1" }, null, "http://h:1")]
    [InlineData(new string[0], "https://from-env.example", "https://from-env.example")]
    [InlineData(new[] { "--backend=http://cli:1" }, "https://env:2", "http://cli:1")]
    [InlineData(new string[0], null, null)]
    public void The_player_names_another_backend_on_the_command_line_or_in_the_environment(string[] args, string? env, string? expected)
    {
        Assert.Equal(expected, BackendHost.FromCommandLine(args, name => name == BackendHost.EnvironmentVariable ? env : null));
    }

    [Fact]
    public void A_backend_option_that_is_not_a_web_address_is_refused()
    {
        var refused = Assert.Throws<ArgumentException>(() => BackendHost.FromCommandLine(["--backend=localhost"], _ => null));
        // Printed as it is when the app refuses to start.
        Assert.Equal("The backend address \"localhost\" is not an http or https URL.", refused.Message);
    }
}
