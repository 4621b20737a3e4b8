/*
 * Checks that each remote switch of the toggle follows one settings key, and that the interstitial
 * switch follows a number. The nested proxy stands in for the settings service and answers from a
 * dictionary that each test fills, so a key left out behaves like a setting that was never sent.
 * The switches are called by reflection, which lets one test body serve every row of the table.
 */
using System.Reflection;
using Halvora.Settings.Features;
using Integration.TriviaPoker.Infrastructure;

namespace Halvora.Features.Poker.Tests;

/// <summary>The table's remote switches, each read from its own key.</summary>
public class FeatureToggleTests
{
    public static TheoryData<string, string> Switches => new()
    {
        { nameof(FeatureToggle.AreSubcategoriesEnabled), "trivia_poker_subcategory_service" },
        { nameof(FeatureToggle.AreRemoteFakeProfilesEnabled), "trivia_poker_remote_fake_profiles" },
        { nameof(FeatureToggle.IsAnswerShortcutEnabled), "trivia_poker_answer_shortcut" },
        { nameof(FeatureToggle.AreMultipleRoomsEnabled), "trivia_poker_multiple_rooms" },
        { nameof(FeatureToggle.IsChangeTableEnabled), "trivia_poker_change_table" },
        { nameof(FeatureToggle.IsLanguageFilterEnabled), "trivia_poker_language_filter" },
        { nameof(FeatureToggle.IsSpanishEnabled), "trivia_poker_es_language_enabled" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_is_on_only_when_its_key_is(string operation, string key)
    {
        // Only the row's key is present, so a toggle that read any other key would get false here
        // and fail the first assertion.
        var feature = Settings.Of(new() { [key] = true });
        var toggle = new FeatureToggle(feature);
        var method = typeof(FeatureToggle).GetMethod(operation)!;

        Assert.True((bool)method.Invoke(toggle, null)!);
        Assert.False((bool)method.Invoke(new FeatureToggle(Settings.Of([])), null)!);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(-1, true)]
    public void Interstitials_are_on_for_any_count_but_zero(int count, bool enabled)
    {
        // Zero alone turns interstitials off: -1 passes through unchanged as the count and still
        // reports enabled.
        var toggle = new FeatureToggle(Settings.Of(new() { ["trivia_poker_interstitial_after_number_of_games"] = count }));

        Assert.Equal((count, enabled), (toggle.GamesBeforeShowingInterstitial(), toggle.AreInterstitialEnabled()));
    }

    /// <summary>Remote settings answering from a map: booleans through IsEnabled, integers through GetIntSettingFor.</summary>
    public class Settings : DispatchProxy
    {
        private Dictionary<string, object> values = [];

        public static IFeature Of(Dictionary<string, object> values)
        {
            // Create returns a generated subclass of Settings that also implements IFeature, hence
            // the cast through object. The map is set afterwards because the proxy is built
            // through a parameterless constructor.
            var feature = Create<IFeature, Settings>();
            ((Settings)(object)feature).values = values;
            return feature;
        }

        /// <summary>
        /// A missing key or a value of the wrong type gives false, or the caller's own default for
        /// integers. Other members throw, so an unexpected settings read fails the test.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod!.Name switch
        {
            nameof(IFeature.IsEnabled) => values.TryGetValue((string)args![0]!, out var on) && on is true,
            nameof(IFeature.IsTriviaPokerEnabled) => values.TryGetValue("trivia_poker", out var poker) && poker is true,
            nameof(IFeature.GetIntSettingFor) => values.TryGetValue((string)args![0]!, out var n) && n is int i ? i : (int)args[1]!,
            _ => throw new NotSupportedException(targetMethod.Name),
        };
    }
}
