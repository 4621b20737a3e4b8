using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Assets;
using Halvora.Engine.Hosting;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>
/// One settings asset that is at once a game configuration, a continue configuration, a skin
/// provider and a skin, so that the package runs on it alone. Read from the resource "MemoConfiguration".
/// </summary>
public sealed class EngineMemoConfiguration : IMemoConfiguration, IContinueMemoConfiguration, IMemoSkinProvider, IMemoSkin
{
    public const string AssetName = "MemoConfiguration";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, Converters = { new JsonStringEnumConverter() } };

    public BoardStrategy _boardStrategy = BoardStrategy.Fixed;
    public int _initialAttempts = 10;
    public int _attemptsToAccredit = 5;
    public List<SkinTemplate> _cards = [];
    public string _backTemplate = "";
    public List<SkinTemplate> _slotTemplates = [];

    public BoardStrategy BoardStrategy => _boardStrategy;

    public int InitialAttempts => _initialAttempts;

    public int AttemptsToAccredit => _attemptsToAccredit;

    public List<Card> DifferentCards => _cards.Select(entry => new Card(entry.Id)).ToList();

    /// <exception cref="InvalidDataException">The asset is missing or does not parse.</exception>
    public static EngineMemoConfiguration Load(IAssetStore? assets = null)
    {
        var store = assets ?? EngineHost.Current?.Assets ?? new AssetStore();
        var text = store.LoadText(AssetName) ?? throw new InvalidDataException("The memo configuration " + AssetName + " is missing.");
        return Parse(text);
    }

    /// <exception cref="InvalidDataException">The text is not a configuration.</exception>
    public static EngineMemoConfiguration Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<EngineMemoConfiguration>(text, Options) ?? throw new InvalidDataException("The memo configuration is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("The memo configuration is not valid JSON: " + error.Message, error);
        }
    }

    public IObservable<IMemoSkin> GetSkin() => Observable.Return<IMemoSkin>(this);

    /// <exception cref="InvalidOperationException">No entry has the card's value.</exception>
    public string GetFrontTemplate(Card card) => _cards.First(entry => string.Equals(entry.Id, card.Value, StringComparison.Ordinal)).Template;

    public string GetBackTemplate() => _backTemplate;

    /// <exception cref="InvalidOperationException">No entry has that slot id.</exception>
    public string GetSlotTemplate(string slotId) => _slotTemplates.First(entry => string.Equals(entry.Id, slotId, StringComparison.Ordinal)).Template;
}
