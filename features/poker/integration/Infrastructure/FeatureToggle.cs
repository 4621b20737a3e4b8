/*
 * Answers the table's feature questions by passing a fixed key to the injected IFeature. Nothing
 * is cached here, so each call asks again and two calls in one game may differ. The plain switches
 * go through IsEnabled, while the interstitial setting is a number from which its own on/off
 * answer is derived.
 */
using Halvora.Settings.Features;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>The table's remote switches and its one tunable, each off (0) unless remote configuration says otherwise.</summary>
public sealed class FeatureToggle(IFeature feature) : IFeatureToggle
{
    public const string InterstitialAfterNumberOfGames = "trivia_poker_interstitial_after_number_of_games";
    public const string SubcategoryService = "trivia_poker_subcategory_service";
    public const string RemoteFakeProfiles = "trivia_poker_remote_fake_profiles";
    public const string AnswerShortcut = "trivia_poker_answer_shortcut";
    public const string MultipleRooms = "trivia_poker_multiple_rooms";
    public const string ChangeTable = "trivia_poker_change_table";
    public const string LanguageFilter = "trivia_poker_language_filter";
    public const string SpanishLanguage = "trivia_poker_es_language_enabled";

    /// <summary>
    /// Derived from the count, with no key of its own: 0 is off, and anything else, 3 or even -1,
    /// is on.
    /// </summary>
    public bool AreInterstitialEnabled() => GamesBeforeShowingInterstitial() != 0;

    public int GamesBeforeShowingInterstitial() => feature.GetIntSettingFor(InterstitialAfterNumberOfGames, 0);

    public bool AreSubcategoriesEnabled() => IsEnabled(SubcategoryService);

    public bool AreRemoteFakeProfilesEnabled() => IsEnabled(RemoteFakeProfiles);

    public bool IsAnswerShortcutEnabled() => IsEnabled(AnswerShortcut);

    public bool AreMultipleRoomsEnabled() => IsEnabled(MultipleRooms);

    public bool IsChangeTableEnabled() => IsEnabled(ChangeTable);

    public bool IsLanguageFilterEnabled() => IsEnabled(LanguageFilter);

    public bool IsSpanishEnabled() => IsEnabled(SpanishLanguage);

    /// <summary>
    /// Takes any key, including one that has no method here.
    /// </summary>
    public bool IsEnabled(string key) => feature.IsEnabled(key);
}
