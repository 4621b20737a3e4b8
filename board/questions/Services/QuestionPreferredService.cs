using System.Globalization;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Core.Data;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Settings.Features;

namespace Halvora.Board.Questions.Services;

/// <summary>Gives each category tile of a custom board its category, weighted towards the player's preferred ones.</summary>
public interface IQuestionPreferredService
{
    QuestionCategory getNextCategory(int tileIndex);

    /// <summary>Publishes what was drawn since the last call and starts counting anew.</summary>
    void SendMetrics();
}

/// <summary>
/// Draws "preferred" with the configured percentage, then a category uniformly from that list or from
/// the other categories. The statistics describe one board between two <see cref="SendMetrics"/> calls.
/// </summary>
public sealed class QuestionPreferredService : IQuestionPreferredService
{
    public const string PreferredCategoriesKey = "preferredCategories";

    private readonly IPlayerPrefs _playerPrefs;
    private readonly IRandomService _randomService;
    private readonly IFeature _feature;
    private readonly INotifyEvent _notifyEvent;
    private readonly Dictionary<string, object> _metricsMap = [];
    private int _preferredCount;
    private int _notPreferredCount;

    public QuestionPreferredService(IPlayerPrefs playerPrefs, IRandomService randomService, IFeature feature, INotifyEvent notifyEvent)
    {
        _playerPrefs = playerPrefs;
        _randomService = randomService;
        _feature = feature;
        _notifyEvent = notifyEvent;
    }

    public QuestionCategory getNextCategory(int tileIndex)
    {
        var preferred = PreferredCategories();
        List<QuestionCategory> list;
        if (_randomService.GetRandomNumber(1, 100) < _feature.PercentageOfPreferredCategoriesTiles())
        {
            list = preferred;
            _preferredCount++;
        }
        else
        {
            list = Enum.GetValues<QuestionCategory>().OrderBy(static c => (int)c).Where(c => !preferred.Contains(c)).ToList();
            _notPreferredCount++;
        }

        // Every element can be drawn, the last one included.
        var category = list.Count == 0 ? preferred[0] : list[_randomService.GetRandomNumber(0, list.Count - 1)];
        _metricsMap[tileIndex.ToString("000", CultureInfo.InvariantCulture)] = category.ToString();
        return category;
    }

    public void SendMetrics()
    {
        _notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Gameplay, "preferred_categories_board", false, new Dictionary<string, object>
        {
            ["Preferred"] = _preferredCount,
            ["NotPreferred"] = _notPreferredCount,
            ["Tile"] = new Dictionary<string, object>(_metricsMap),
        }));
        _metricsMap.Clear();
        _preferredCount = 0;
        _notPreferredCount = 0;
    }

    /// <summary>Order and duplicates kept; a piece that names no category counts as Entertainment.</summary>
    private List<QuestionCategory> PreferredCategories() =>
        _playerPrefs.GetString(PreferredCategoriesKey, string.Empty)
            .Split(',')
            .Select(static piece => Enum.TryParse<QuestionCategory>(piece.Trim(), ignoreCase: true, out var category) && Enum.IsDefined(category)
                ? category
                : QuestionCategory.Entertainment)
            .ToList();
}
