using Halvora.Analytics.Data;
using Halvora.Analytics.Taggers.Design;

namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>
/// One tagged event for one user, inside the first 24 hours after installation: grow the user's
/// conversion, store it, and tag one output event for every bucket it climbed.
/// </summary>
public sealed class ProcessConversion(
    IConversionRepository conversionRepository,
    IConversionCalculationService calculationService,
    IConversionEventFactory conversionEventFactory,
    IConversionDateTimeRepository conversionDateTimeRepository,
    Func<DateTime> now)
{
    public static readonly TimeSpan Window = TimeSpan.FromHours(24);

    public void Execute(string userId, string eventName, Properties properties, IReadOnlyList<ITagEvent> taggers)
    {
        if (now().ToUniversalTime() - conversionDateTimeRepository.Get().ToUniversalTime() >= Window)
        {
            return;
        }

        var current = conversionRepository.Get(userId);
        var currentValue = current.Value;
        var currentWeight = current.WeightedValue;
        var updated = calculationService.CalculateFor(eventName, current, properties);
        if (!(updated.WeightedValue > currentWeight))
        {
            return;
        }

        conversionRepository.Put(userId, updated);
        for (var k = currentValue + 1; k <= updated.Value; k++)
        {
            Track(conversionEventFactory.CreateEventWith(new Conversion(k, updated.EventOccurrences, updated.GetWeightedValue())), taggers);
        }
    }

    /// <summary>Straight to the services: the output event never passes the hub's rules or plug-ins.</summary>
    public static void Track(TrackingEvent conversionEvent, IReadOnlyList<ITagEvent> taggers)
    {
        foreach (var tagger in taggers)
        {
            tagger.TagEvent(conversionEvent.EventName, new Properties(conversionEvent.Properties));
        }
    }
}
