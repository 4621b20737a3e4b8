/*
 * Runs the localized text components in a headless scene and checks what their labels show when
 * they are enabled, refreshed or caught by a language change. The constructor registers small
 * English and Spanish tables as assets, loads an empty scene and sets the translator to English.
 * Tests then put a component on a node through Show, switch language with
 * TranslatorProvider.InitTranslator and read the label. The translator is reached through static
 * calls, so the language outlives a test and has to be set again at the start of the next.
 */
using Halvora.Collections;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Translation.Components;
using Halvora.Translation.Service;

namespace Halvora.Backend.Tests.Translation;

public sealed class LocalizedTextTests : IDisposable
{
    /// <summary>
    /// FilesPath joined with the language code must give the asset names registered in the
    /// constructor, such as "Test/Languages/en".
    /// </summary>
    private static readonly TranslatorConfig Config = new() { FilesPath = "Test/Languages" };

    private readonly HeadlessHost host = new();
    private readonly Scene scene;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one. The assets
    /// must be registered before InitTranslator, which loads the English table from them.
    /// </summary>
    public LocalizedTextTests()
    {
        EngineLog.RemoveConsole();
        host.Assets.Register("Test/Languages/en", () => string.Join("\n",
            "TID ID;en", "TID_OK;OK", "TID_progress;@%1 of @%2", "TID_other;Other @%1", "TID_two;first\\nsecond", "TID_fixed;Level @%1/@%2"));
        host.Assets.Register("Test/Languages/es", () => string.Join("\n",
            "TID ID;es", "TID_OK;Aceptar", "TID_progress;@%1 de @%2", "TID_other;Otro @%1", "TID_two;uno\\ndos", "TID_fixed;Nivel @%1/@%2"));
        host.Scenes.Register("Texts", _ => { });
        scene = host.Scenes.Load("Texts");
        TranslatorProvider.InitTranslator("en", Config);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The label and the component are both on the node before it joins the scene, because joining
    /// triggers the component's first update and that update needs a label to write to.
    /// </summary>
    private (Label Label, T Text) Show<T>(T component, string designed = "designed") where T : Component
    {
        var node = new Node(typeof(T).Name);
        var label = node.AddComponent(new Label { Text = designed });
        node.AddComponent(component);
        scene.AddRoot(node);
        return (label, component);
    }

    [Fact]
    public void Rich_text_follows_a_language_change_without_being_enabled_again()
    {
        var (label, _) = Show(new LocalizedRichText { tid = "TID_OK" });
        Assert.Equal("OK", label.Text);

        TranslatorProvider.InitTranslator("es", Config);
        host.StepFrames(1);

        Assert.Equal("Aceptar", label.Text);
    }

    [Fact]
    public void Text_disabled_during_a_change_catches_up_when_enabled()
    {
        var (label, text) = Show(new LocalizedText { tid = "TID_OK" });
        text.Enabled = false;

        TranslatorProvider.InitTranslator("es", Config);
        // A disabled component ignores the change, so the label keeps the English text until the
        // component is enabled again.
        Assert.Equal("OK", label.Text);

        text.Enabled = true;
        Assert.Equal("Aceptar", label.Text);
    }

    /// <summary>
    /// The table text holds a backslash followed by the letter n, two characters. With the flag set
    /// they become one real line break; without it they are shown as they are.
    /// </summary>
    [Theory]
    [InlineData(true, "first\nsecond")]
    [InlineData(false, "first\\nsecond")]
    public void Escaped_line_breaks_are_reparsed_only_when_asked(bool reparse, string expected)
    {
        var (label, _) = Show(new LocalizedRichText { tid = "TID_two", reparseEscapedCharacters = reparse });

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void Positional_refresh_is_replayed_with_the_same_values_after_a_language_change()
    {
        var (label, text) = Show(new ParameterizedLocalizedText { tid = "TID_progress" });

        text.RefreshByPosition(3, 10);
        Assert.Equal("3 of 10", label.Text);

        TranslatorProvider.InitTranslator("es", Config);
        // No second refresh is made: the component keeps the values 3 and 10 and puts them into
        // the Spanish template.
        Assert.Equal("3 de 10", label.Text);
    }

    [Fact]
    public void Refresh_with_another_key_replays_that_key()
    {
        var (label, text) = Show(new ParameterizedLocalizedRichText { tid = "TID_progress" });
        var values = Map.Empty<string, object>();
        // A positional placeholder can be filled by name when the map key is the whole
        // placeholder, "@%1".
        values.Put("@%1", 7);

        text.RefreshByNameWithKey("TID_other", values);
        TranslatorProvider.InitTranslator("es", Config);

        Assert.Equal("Otro 7", label.Text);
    }

    [Fact]
    public void Fixed_parameters_show_on_first_enable_and_a_one_off_call_keeps_the_last_refresh()
    {
        var (label, text) = Show(new ParameterizedLocalizedText { tid = "TID_fixed", fixedParameters = ["2", "5"] });
        Assert.Equal("Level 2/5", label.Text);

        // The fixed parameters "2" and "5" go into "Other @%1", which uses only the first. The
        // call changes the label but not what is replayed, so the language change below brings
        // back TID_fixed.
        text.RefreshByPositionWithKeyAndFixedParameters("TID_other");
        Assert.Equal("Other 2", label.Text);

        TranslatorProvider.InitTranslator("es", Config);
        Assert.Equal("Nivel 2/5", label.Text);
    }

    [Fact]
    public void Parameterized_text_without_parameters_keeps_its_designed_text()
    {
        var (label, _) = Show(new ParameterizedLocalizedRichText { tid = "TID_progress" }, "designed");

        TranslatorProvider.InitTranslator("es", Config);

        // With no values given there is nothing to replay, so the label is not overwritten with a
        // raw "@%1 de @%2".
        Assert.Equal("designed", label.Text);
    }

    [Fact]
    public void Text_without_a_label_fails_at_its_first_update()
    {
        var node = new Node("Bare");
        node.AddComponent(new LocalizedText { tid = "TID_OK" });

        scene.AddRoot(node);

        // The failure does not come out of AddRoot; the host collects it, and the message carries
        // the node's name so the faulty node can be found.
        var error = Assert.IsType<InvalidLocalizedText>(Assert.Single(host.Exceptions));
        Assert.Contains("Bare", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_text_does_not_keep_the_others_in_the_old_language()
    {
        // The node without a label joins the scene first, so that its failure on the language
        // change has the chance to come before the healthy label's update.
        var bare = new Node("Bare");
        bare.AddComponent(new LocalizedText { tid = "TID_OK" });
        scene.AddRoot(bare);
        var (label, _) = Show(new LocalizedText { tid = "TID_OK" });

        TranslatorProvider.InitTranslator("es", Config);

        Assert.Equal("Aceptar", label.Text);
        Assert.Equal("es", TranslatorProvider.GetCurrentLanguage());
    }
}
