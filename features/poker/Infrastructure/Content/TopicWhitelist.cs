/*
 * Lists the topic ids that may be offered, one list per language, and answers whether an id is
 * among them. Contains searches a set merged from the three lists, so an id passes whichever list
 * holds it. PlatformTopicsQuestionsService.FindTopics uses it to thin out the service's reply; an
 * id listed here but missing from that reply adds nothing.
 */
namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Content;

/// <summary>The topics a table plays from when the language filter is off, whatever the language asked.</summary>
public static class TopicWhitelist
{
    /// <summary>
    /// The order has no effect on Contains, and FindTopics keeps the order of the service's reply.
    /// </summary>
    public static readonly IReadOnlyList<string> Spanish =
    [
        "who_is_it_actors_es", "the_simpsons_es", "animals_es", "female_singers_es", "human_body_es", "villains_es", "marvel_es",
        "cats_es", "pop_music_es", "2000s_music_es", "math_es", "frozen_es", "flags_es", "holidays_es", "around_the_world_es",
        "who_is_it_sports_es", "harry_potter_es", "20th_century_es", "plants_es", "halloween_es", "astrology_es", "chocolates_day_es",
        "video_games_es", "greys_anatomy_es", "twilight_es", "super_mario_es", "natural_giants_es", "ancient_greece_es",
        "ancient_egypt_es", "pixar_movies_es", "disney_singalong_es",
    ];

    /// <summary>
    /// Not a translation of the other lists: "batman_en", for one, has no Spanish or French
    /// counterpart, so each list is maintained by itself.
    /// </summary>
    public static readonly IReadOnlyList<string> English =
    [
        "who_is_it_actors_en", "who_is_it_singers_en", "the_simpsons_en", "2000s_music_en", "marvel_en", "capitals_en", "villains_en",
        "animals_en", "red_en", "pop_music_en", "90bands_en", "friends_en", "halloween_en", "harry_potter_en", "cats_en", "frozen_en",
        "human_body_en", "holidays_en", "super_mario_en", "twilight_en", "video_games_en", "20th_century_en", "batman_en",
        "greys_anatomy_en", "math_en", "bigbang_theory_en", "criminal_minds_en", "star_wars_en", "astrology_en", "pixar_movies_en",
        "disney_singalong_en",
    ];

    public static readonly IReadOnlyList<string> French =
    [
        "math_fr", "video_games_fr", "flags_fr", "who_is_it_sports_fr", "astronomy_fr", "friends_fr", "the_simpsons_fr",
        "chemical_reactions_fr", "around_the_world_fr", "villains_fr", "animals_fr", "human_body_fr", "2000s_music_fr", "plants_fr",
        "halloween_fr", "harry_potter_fr", "paintings_fr", "classic_literature_fr",
    ];

    /// <summary>
    /// Has to stay below the three lists: static fields are initialised in textual order, and above
    /// them it would spread lists that are still null.
    /// </summary>
    private static readonly HashSet<string> All = new([.. Spanish, .. English, .. French], StringComparer.Ordinal);

    /// <summary>Exact and case-sensitive.</summary>
    public static bool Contains(string? topicId) => topicId is not null && All.Contains(topicId);
}
