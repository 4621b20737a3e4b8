/*
 * Defines the wheel's reward, chest, currency and entry-point enumerations, together with the
 * names they are reported under. GetMetricsName reads a member's attribute by reflection, while
 * ToChestType goes the other way for chests, from backend text to a member. The two directions
 * share no table, so a changed chest name has to be changed in both places.
 */
using System.ComponentModel;
using System.Reflection;

namespace Package.Halvora.Platform.Scripts.Core.Domain
{
    /// <summary>The name an enumeration member goes by in analytics.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class MetricsNameAttribute(string name) : DescriptionAttribute(name);

    public static class MetricsNameAttributeEx
    {
        /// <summary>The member's metrics name, or its own name when it carries none.</summary>
        public static string GetMetricsName(this Enum member)
        {
            var name = member.ToString();
            // A value with no declared member prints as its number, finds no field here and is
            // reported as that number: (RewardType)42 gives "42".
            var field = member.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
            return field?.GetCustomAttribute<MetricsNameAttribute>()?.Description ?? name;
        }
    }

    /// <summary>
    /// RewardTypeId matches the lower-case member name, not the metrics name: LootBox matches
    /// "lootbox", not "loot_Box". Renaming a member therefore changes which ids equal it.
    /// </summary>
    public enum RewardType
    {
        [MetricsName("crowns_earned")] Crowns = 0,
        [MetricsName("gold")] Gold = 1,
        [MetricsName("ticket")] Ticket = 2,
        [MetricsName("lives")] Lives = 3,
        [MetricsName("bomb")] Bomb = 4,
        [MetricsName("skip")] Skip = 5,
        [MetricsName("doubleGuess")] DoubleGuess = 6,
        [MetricsName("loot_Box")] LootBox = 7,
        [MetricsName("rightAnswers")] RightAnswer = 8,
        [MetricsName("some_roulette")] SomeRoulette = 9,
    }

    public enum ChestType
    {
        [MetricsName("none")] None = 0,
        [MetricsName("small_chest")] Small = 1,
        [MetricsName("medium_chest")] Medium = 2,
        [MetricsName("large_chest")] Large = 3,
        [MetricsName("gold_bag")] GoldBag = 4,
    }

    /// <summary>
    /// Matching is exact and case-sensitive, so "Small_Chest" gives the fallback.
    /// </summary>
    public static class ChestTypeStringExtensions
    {
        /// <summary>The chest of a backend code; "none", a missing code or any other text gives <paramref name="fallback"/>.</summary>
        public static ChestType ToChestType(this string? code, ChestType fallback) => code switch
        {
            "small_chest" => ChestType.Small,
            "medium_chest" => ChestType.Medium,
            "large_chest" => ChestType.Large,
            "gold_bag" => ChestType.GoldBag,
            _ => fallback,
        };
    }
}

namespace Package.Halvora.Platform.Scripts.Core.Domain.Consumable
{
    /// <summary>
    /// Numbers and metrics names differ from RewardType's, so never cast between the two: Gold is 0
    /// here and 1 there, and tickets report as "tickets" here but "ticket" there.
    /// </summary>
    public enum Currency
    {
        [MetricsName("gold")] Gold = 0,
        [MetricsName("lives")] Lives = 1,
        [MetricsName("pu_bomb")] Bombs = 2,
        [MetricsName("pu_skip")] Skips = 3,
        [MetricsName("pu_double_chance")] DoubleGuesses = 4,
        [MetricsName("crowns_earned")] Crowns = 5,
        [MetricsName("tickets")] Tickets = 6,
        [MetricsName("right_answer")] RightAnswers = 7,
    }
}

namespace Package.Halvora.Platform.Scripts.Presentation
{
    using Package.Halvora.Platform.Scripts.Core.Domain;

    /// <summary>
    /// Quests is reported as "mission", so searching analytics for the member name finds nothing.
    /// </summary>
    public enum LuckySpinNavigationLocation
    {
        [MetricsName("home")] Home = 0,
        [MetricsName("mission")] Quests = 1,
    }
}
