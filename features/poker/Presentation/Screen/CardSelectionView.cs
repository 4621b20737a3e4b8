using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>
/// The four topic cards dealt face down from the dealer and flipped, the chosen one lifted. The
/// deal's clip calls <see cref="OnAnimationEnds"/> at its end.
/// </summary>
public sealed class CardSelectionView : Component, ICardSelectionView, IAnimationEventReceiver
{
    public const string TopicSelectedAnimationIndex = "TopicSelected";
    public const string DealState = "Deal";
    public const string EndEvent = "OnAnimationEnds";

    private readonly Subject<Unit> animationEnds = new();
    private IDisposable? icons;

    public List<TopicCardView> topicCards { get; set; } = [];

    public Animator? animator { get; set; }

    public SubcategoriesConfiguration? subcategoriesConfiguration { get; set; }

    /// <summary>Which card shows the chosen topic; seeded in tests.</summary>
    public Random random { get; set; } = new();

    public IObservable<Unit> AnimationEnds => animationEnds;

    public void ShowTopicsCards(TableCards cards)
    {
        var chosen = random.Next(topicCards.Count);
        var fillers = cards.Fillers.Count;
        var loads = new List<IObservable<Unit>>();
        for (var i = 0; i < topicCards.Count; i++)
        {
            var card = i == chosen ? cards.Chosen : cards.Fillers[--fillers];
            loads.Add(topicCards[i].InitializeWithRemoteImage(card.Name, card.IconUrl));
        }

        icons?.Dispose();
        icons = loads.Merge().LastOrDefaultAsync().Subscribe(_ => AnimateTopics(chosen));
    }

    public void ShowSubcategoriesCards(TableCards cards)
    {
        var chosen = random.Next(topicCards.Count);
        var fillers = cards.Fillers.Count;
        for (var i = 0; i < topicCards.Count; i++)
        {
            var card = i == chosen ? cards.Chosen : cards.Fillers[--fillers];
            // The card's name is the subcategory's id; fillers come with no icon address.
            EngineLog.Info("Setting Card for " + card.Name);
            topicCards[i].Initialize(GetSubcategoryTranslatedName(card.Name), GetSubcategorySprite(card.Name));
        }

        AnimateTopics(chosen);
    }

    public void AnimateTopics(int chosen)
    {
        Node.SetActive(true);
        animator?.SetInteger(TopicSelectedAnimationIndex, chosen);
        animator?.Play(DealState);
    }

    public void Hide()
    {
        icons?.Dispose();
        if (animator?.DefaultState is { } initial)
        {
            animator.Play(initial);
        }

        Node.SetActive(false);
    }

    public void OnAnimationEnds() => animationEnds.OnNext(Unit.Default);

    public void OnAnimationEvent(string name)
    {
        if (name == EndEvent)
        {
            OnAnimationEnds();
        }
    }

    public string GetSubcategoryTranslatedName(string id) =>
        subcategoriesConfiguration?.GetTidFrom(id) is { } tid ? TranslatorProvider.GetTranslator().Translate(tid) : id;

    public UiTexture GetSubcategorySprite(string id) => PokerArt.Subcategory(id);

    protected override void OnDestroy() => icons?.Dispose();
}

/// <summary>One topic card: its icon and title.</summary>
public sealed class TopicCardView : Component
{
    public Image? icon { get; set; }

    public Label? title { get; set; }

    /// <summary>Completes once the icon is set, or once it failed: the placeholder stays and the deal goes on.</summary>
    public IObservable<Unit> InitializeWithRemoteImage(string name, string iconUrl)
    {
        SetTitle(name);
        return RequestRemoteSprite.Invoke(iconUrl)
            .Do(SetIcon)
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(e =>
            {
                EngineLog.Warning("A topic icon failed: " + e.Message);
                if (icon is not null)
                {
                    icon.Texture = PokerArt.TopicPlaceholder();
                }

                return Observable.Return(Unit.Default);
            })
            .Take(1);
    }

    public void Initialize(string translatedName, UiTexture image)
    {
        SetTitle(translatedName);
        SetIcon(image);
    }

    /// <summary>A title's size when its words fit the card.</summary>
    public const float TitleFontSize = 28f;

    private const float MinTitleFontSize = 16f;

    /// <summary>Lines break only between words: a name whose widest word is wider than the card is set smaller.</summary>
    private void SetTitle(string name)
    {
        if (title is null)
        {
            return;
        }

        title.FontSize = TitleFontSize;
        var widest = 0f;
        foreach (var word in name.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            title.Text = word;
            widest = MathF.Max(widest, title.PreferredSize.X);
        }

        var width = title.Node.Rect.SizeDelta.X;
        if (widest > width)
        {
            // A little under the exact ratio, for rounding in the glyphs' advances.
            title.FontSize = MathF.Max(MinTitleFontSize, TitleFontSize * width / widest * 0.97f);
        }

        title.Text = name;
    }

    private void SetIcon(UiTexture image)
    {
        if (icon is not null)
        {
            icon.Texture = image;
        }
    }
}
