/*
 * Tests how the settings asset is parsed, looked up by id and type, and moved onto another backend
 * address. Most tests turn JSON into an asset with ScriptableSettingsReader.Parse and then either
 * query it directly or install it with AssetSettings.Use, after which ApplicationSettings,
 * ZunSettings and the static AssetSettings methods read from it. The installed asset is static
 * state shared by these readers, so a test that goes through them must install its own asset
 * first. Dispose puts the built-in asset back after each case.
 */
using Halvora.Engine.Assets;
using Halvora.Settings;

namespace Halvora.Backend.Tests.Settings;

public sealed class SettingsAssetTests : IDisposable
{
    /// <summary>
    /// Read from the test output folder, so the JSON must be copied there by the build. Dispose
    /// needs it too, so a missing file fails every test in the class and not just the ones that
    /// name it.
    /// </summary>
    private static readonly string BuiltIn = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "ApplicationSettings.json"));

    /// <summary>
    /// xUnit creates and disposes one instance per test case. Parsing the text again gives a new
    /// asset, so nothing a test did to the installed one, such as UseBackend, reaches the next
    /// test.
    /// </summary>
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
        // Loads directly from the store, so the result does not depend on which asset is
        // installed. Asking for a string also catches a key stored under another type, because the
        // lookup would throw.
        var asset = AssetSettings.Load(new AssetStore());
        Assert.False(string.IsNullOrEmpty(asset.Get<string>(key)));
    }

    [Fact]
    public void Lookups_take_the_first_match_the_production_value_and_the_android_value_unless_the_editor_is_wanted()
    {
        // The sample repeats the id "A" and has two platform settings that differ only in id and
        // "ignoreEditor", so each lookup rule shows in one value.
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
        // "Phone" leaves "ignoreEditor" out and gives the android value, while "Editor" sets it to
        // false and gives the editor value: leaving it out acts like true.
        Assert.Equal("a", asset.Get<string>("Phone"));
        Assert.Equal("e", asset.Get<string>("Editor"));
        Assert.Equal(3, asset.Get<int>("Count"));
        // Get does not convert: the stored int 3 is refused as a string instead of becoming "3".
        Assert.Throws<InvalidCastException>(() => asset.Get<string>("Count"));

        // Both "A" entries stay in the list at 0 and 1, which puts "Env" at index 2. Reordering
        // the JSON above breaks this cast.
        var env = (EnvironmentSettingString)asset.Settings[2];
        // The JSON has no staging value, so STAGING takes the development one, "d". The enum is
        // written in full because System.Environment shares its short name.
        Assert.Equal(["p", "q", "d", "d"], new[] { Halvora.Settings.Environment.PRODUCTION, Halvora.Settings.Environment.QA, Halvora.Settings.Environment.DEVELOPMENT, Halvora.Settings.Environment.STAGING }.Select(env.SettingFor));
        Assert.Equal("Environment String", env.GetName());
    }

    [Fact]
    public void A_missing_key_names_itself_through_the_typed_accessor_and_falls_back_through_the_forgiving_one()
    {
        // Holds just the two keys that the URL checks below need, so that a lookup of "BackendUrl"
        // has to miss.
        AssetSettings.Use(ScriptableSettingsReader.Parse("""{"settings":[{"id":"UrlPrefix","value":"https://h.example/games/"},{"id":"GameID","value":"g"}]}"""));

        var error = Assert.Throws<KeyNotFoundException>(() => new ApplicationSettings().GetString("BackendUrl"));
        Assert.Equal("No value found with id: BackendUrl", error.Message);
        // The caller's default comes back as given, so null and "" stay distinct.
        Assert.Null(ZunSettings.GetStringOrDefault("BackendUrl", null));
        Assert.Equal("", ZunSettings.GetStringOrDefault("BackendUrl", ""));
        Assert.Equal("https://h.example/games/g", new ApplicationSettings().ServicesUrl);
        Assert.Equal("https://h.example", ZunSettings.PlatformApiUrl());
        Assert.Equal("Production", ZunSettings.GetEnvironment());
    }

    [Fact]
    public void Without_the_asset_loading_fails_with_the_known_message()
    {
        // An existing but empty folder as the asset root makes the load fail on the missing asset,
        // not on a missing directory.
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
        // A setting without an id is named by its zero-based position, "#0"; the others are named
        // by id. The "three" case expects only the setting's name, which leaves the rest of that
        // message free to change.
        var error = Assert.Throws<FormatException>(() => ScriptableSettingsReader.Parse(json));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void The_backend_address_replaces_scheme_host_and_port_and_keeps_every_path()
    {
        AssetSettings.Use(ScriptableSettingsReader.Parse(BuiltIn));

        // The spaces around the address are part of the test: Parse has to accept them. One parsed
        // address serves both the platform and the game backend.
        AssetSettings.UseBackend(BackendAddress.Parse(" http://127.0.0.1:5123 "));

        Assert.Equal("http://127.0.0.1:5123/games/", AssetSettings.GetString("UrlPrefix"));
        Assert.Equal("http://127.0.0.1:5123/raderedoriveru", AssetSettings.GetString("BackendUrl"));
        Assert.Equal("http://127.0.0.1:5123", ZunSettings.PlatformApiUrl());
        // The game id is not a URL and must come through the rebase unchanged.
        Assert.Equal("halvora", AssetSettings.GetString("GameID"));
        // The ad services are the platform's too: none of their hosts stays on production.
        Assert.All(BackendAddress.PlatformHostSettings, id => Assert.StartsWith("http://127.0.0.1:5123/", AssetSettings.GetString(id), StringComparison.Ordinal));
        // A base with a path keeps it in front of the setting's own path: "/base/" and "/games/"
        // give "/base/games/", and the port 8443 comes from the base as well.
        Assert.Equal("https://proxy.example:8443/base/games/", BackendAddress.Rebase("https://platform.example/games/", new Uri("https://proxy.example:8443/base/")));
    }

    [Fact]
    public void The_platform_and_the_game_backend_may_answer_on_different_bases()
    {
        AssetSettings.Use(ScriptableSettingsReader.Parse(BuiltIn));

        // The first address moves platform settings such as UrlPrefix, the second moves
        // BackendUrl. Two different hosts make a mix-up visible.
        AssetSettings.UseBackend(new BackendAddress(new Uri("http://platform.test:8080"), new Uri("https://game.test/base/")));

        Assert.Equal("http://platform.test:8080/games/", AssetSettings.GetString("UrlPrefix"));
        Assert.Equal("https://game.test/base/raderedoriveru", AssetSettings.GetString("BackendUrl"));
        // The constructor checks the scheme itself and throws ArgumentException, whereas Parse
        // reports bad text with FormatException.
        Assert.Throws<ArgumentException>(() => new BackendAddress(new Uri("file:///etc"), new Uri("http://game.test")));
    }

    [Theory]
    [InlineData("localhost")]
    [InlineData("file:///etc")]
    [InlineData("ftp://h.example")]
    [InlineData("/games/")]
    public void An_address_that_is_not_a_web_address_is_refused_with_a_message_for_the_player(string address)
    {
        // The cases cover a missing scheme, two schemes that are not web ones and a bare path. On
        // Unix, .NET reads "/games/" as an absolute file URI, so a test for an absolute address
        // alone would let it through.
        var refused = Assert.Throws<FormatException>(() => BackendAddress.Parse(address));
        Assert.Equal($"The backend address \"{address}\" is not an http or https URL.", refused.Message);
    }

    [Theory]
    [InlineData("https://platform.example/games/", "https://platform.example")]
    [InlineData("http://h/platform/games/", "http://h/platform")]
    [InlineData("http://127.0.0.1:5000/games/", "http://127.0.0.1:5000")]
    [InlineData("https://h.example/games/v2/games/", "https://h.examplev2")]
    [InlineData("https://platform.example", "https://platform.example")]
    public void The_platform_api_base_is_the_url_prefix_without_any_games_segment(string prefix, string expected) =>
        Assert.Equal(expected, PlatformApi.UrlFrom(prefix));
}
