using System.Reactive.Linq;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Modules.MemoChallenge.Scripts.EngineDelivery;

/// <summary>
/// A challenge's look, as names of view templates: the card faces and back, the step pictures
/// (with a default per step type), and the screen's decoration slots. Serialised inside a skin
/// provider asset; every lookup is ordinal and case-sensitive.
/// </summary>
public sealed class MemoChallengeSkin : IMemoSkin
{
    // Memo
    public List<SkinTemplate> _cards = [];
    public string _backTemplate = "";

    // Progression
    public List<SkinTemplate> _stepContentSkins = [];
    public string _defaultSkinForMilestoneStep = "";
    public string _defaultSkinForNormalStep = "";

    // General
    public List<SkinTemplate> _slotTemplates = [];

    /// <exception cref="InvalidOperationException">No face for that card.</exception>
    public string GetFrontTemplate(Card card) => _cards.First(entry => string.Equals(entry.Id, card.Value, StringComparison.Ordinal)).Template;

    public string GetBackTemplate() => _backTemplate;

    /// <exception cref="InvalidOperationException">Nothing for that slot.</exception>
    public string GetSlotTemplate(string slotId) => _slotTemplates.First(entry => string.Equals(entry.Id, slotId, StringComparison.Ordinal)).Template;

    /// <summary>The step picture of that skin id, or the milestone default (also for the default reward's empty id).</summary>
    public string GetSkinForMilestoneStep(string id) => StepContent(id) ?? _defaultSkinForMilestoneStep;

    public string GetSkinForNormalStep(string id) => StepContent(id) ?? _defaultSkinForNormalStep;

    public IObservable<IMemoSkin> GetSkin() => Observable.Return<IMemoSkin>(this);

    private string? StepContent(string id) =>
        _stepContentSkins.FirstOrDefault(entry => string.Equals(entry.Id, id, StringComparison.Ordinal))?.Template;
}

/// <summary>Where the challenge gets its skin; the game's provider picks it by the running challenge.</summary>
public interface IMemoChallengeSkinProvider
{
    /// <summary>One skin, then completion.</summary>
    IObservable<MemoChallengeSkin> GetSkin();
}

/// <summary>The plain provider asset: always its one skin.</summary>
public class MemoChallengeSkinProvider : IMemoChallengeSkinProvider
{
    public MemoChallengeSkin _skin = new();

    public virtual IObservable<MemoChallengeSkin> GetSkin() => Observable.Return(_skin);
}

/// <summary>Hands the challenge's skin to the card game as its own.</summary>
public sealed class MemoChallengeMemoSkinProviderAdapter(IMemoChallengeSkinProvider memoChallengeSkinProvider) : IMemoSkinProvider
{
    private readonly IMemoChallengeSkinProvider _memoChallengeSkinProvider = memoChallengeSkinProvider;

    public IObservable<IMemoSkin> GetSkin() => _memoChallengeSkinProvider.GetSkin().SelectMany(skin => skin.GetSkin());
}
