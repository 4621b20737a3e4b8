/*
 * Passes events from the hub on to ProcessConversion, which does the counting and tags the output
 * events. The calculation and the event factory are merely exposed for reading; the work uses
 * those held by the ProcessConversion.
 */
using Halvora.Analytics.Data;
using Halvora.Analytics.Taggers.Design;

namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>The hub's plug-in: every event the hub tags, for the signed-in user; inert without a configuration.</summary>
public sealed class ConversionValueTagEventPlugin(
    string countryCode,
    IConversionCalculationService calculationService,
    IConversionEventFactory conversionEventFactory,
    ProcessConversion? processConversion) : ITagEventPlugin
{
    public string CountryCode => countryCode;

    public IConversionCalculationService CalculationService => calculationService;

    public IConversionEventFactory EventFactory => conversionEventFactory;

    public bool IsInert => processConversion is null;

    public void OnTagEvent(string userId, string eventKey, Properties properties, IReadOnlyList<ITagEvent> taggers)
    {
        // Conversions are stored per user id, so an event without one has no state to grow.
        if (processConversion is null || string.IsNullOrEmpty(userId))
        {
            return;
        }

        processConversion.Execute(userId, eventKey, properties, taggers);
    }
}
