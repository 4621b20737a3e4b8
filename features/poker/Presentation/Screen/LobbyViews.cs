using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;

using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>The lobby: coins, one entry per room, help, back, and the tutorial with its page titles.</summary>
public sealed class LobbyView : Component, ILobbyView
{
    public const string TpFirstTimeTutorial = "tp-first-time-tutorial";

    private readonly Subject<Unit> onViewEnable = new();
    private readonly Subject<RoomName> onStartButtonPressed = new();
    private readonly List<IDisposable> entries = [];
    private IDisposable? showing;

    public Button? tutorialButton { get; set; }

    public Button? BackButton { get; set; }

    public Label? userCoins { get; set; }

    public PokerTutorialView? tutorial { get; set; }

    public Node? roomsLayout { get; set; }

    public Node[] titles { get; set; } = [];

    /// <summary>Builds a room's entry under the layout; one per room, Standard first.</summary>
    public List<RoomEntryTemplate> rooms { get; set; } = [];

    /// <summary>Where the tutorial's flag is kept; the engine's stored settings when none is given.</summary>
    public IKeyValueStore? store { get; set; }

    public IObservable<Unit> OnViewEnable => onViewEnable;

    public IObservable<RoomName> OnStartGameButtonClick => onStartButtonPressed;

    public IObservable<Unit> OnBack => PhaseViews.Clicks(BackButton);

    public IObservable<Unit> OnTutorialButtonClick => PhaseViews.Clicks(tutorialButton);

    public IObservable<int> OnTutorialSkipped => tutorial?.OnTutorialSkipped ?? Observable.Never<int>();

    public IObservable<Unit> OnTutorialShown => tutorial?.OnTutorialShown ?? Observable.Never<Unit>();

    public IObservable<int> OnpAgeIndexChanged => tutorial?.PageIndexChanged ?? Observable.Never<int>();

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void SetUserCoins(int value)
    {
        if (userCoins is not null)
        {
            userCoins.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool WasTutorialShown() => bool.TryParse(Store().GetString(TpFirstTimeTutorial, "false"), out var shown) && shown;

    public void SaveTutorialShown()
    {
        Store().SetString(TpFirstTimeTutorial, "true");
        Store().Save();
    }

    public void ShowTutorial()
    {
        if (!WasTutorialShown())
        {
            ShowTutorialPopup(true);
        }
    }

    public void ShowTutorialPopup(bool canSkip)
    {
        if (tutorial is null)
        {
            return;
        }

        showing?.Dispose();
        showing = tutorial.Show(canSkip).Subscribe(_ =>
        {
            HideAllTitles();
            ShowFirstTitle();
            SaveTutorialShown();
        }, () => tutorial.Hide());
    }

    public void ShowRoomEntry()
    {
        var standard = rooms.FirstOrDefault(r => r.Room == RoomName.Standard) ?? throw new InvalidOperationException("The lobby has no Standard room.");
        CreateRoom(standard);
    }

    public void ShowOtherRoomsEntries()
    {
        foreach (var room in rooms.Where(r => r.Room != RoomName.Standard))
        {
            CreateRoom(room);
        }
    }

    public void ShowCoinsNeeded(RoomName room, int coins)
    {
        foreach (var entry in (roomsLayout ?? Node).GetComponentsInChildren<RoomEntry>())
        {
            if (entry.IsRoom(room))
            {
                entry.ShowCoinsNeeded(coins);
            }
        }
    }

    public void CreateRoom(RoomEntryTemplate template)
    {
        var entry = template.Build(roomsLayout ?? Node);
        entry.Show();
        entries.Add(entry.OnStartClicked.Subscribe(onStartButtonPressed.OnNext));
    }

    public void HideAllTitles()
    {
        foreach (var title in titles)
        {
            title.SetActive(false);
        }
    }

    public void ShowFirstTitle()
    {
        if (titles.Length > 0)
        {
            titles[0].SetActive(true);
        }
    }

    public void ShowTitleFor(int pageIndex)
    {
        HideAllTitles();
        if (pageIndex >= 0 && pageIndex < titles.Length)
        {
            titles[pageIndex].SetActive(true);
        }
    }

    protected override void OnEnable() => onViewEnable.OnNext(Unit.Default);

    protected override void Start() => onViewEnable.OnNext(Unit.Default);

    protected override void OnDestroy()
    {
        showing?.Dispose();
        foreach (var entry in entries)
        {
            entry.Dispose();
        }
    }

    private IKeyValueStore Store() => store ?? Host.Prefs;
}

/// <summary>A room's entry template: the room and how its card is drawn.</summary>
public sealed record RoomEntryTemplate(RoomName Room, Func<Node, RoomEntry> Build);

/// <summary>One room's card in the lobby: its price and start button.</summary>
public sealed class RoomEntry : Component
{
    public const string PricePlaceholder = "@%1";
    public const string CoinsNeededKey = "tp_room_coins_needed";

    public Button? startButton { get; set; }

    public Label? requireCoinsToPlay { get; set; }

    /// <summary>Hidden until a player without enough coins presses the room's start.</summary>
    public Label? coinsNeeded { get; set; }

    public ScriptableRoomTypeConfiguration? roomsConfiguration { get; set; }

    public IObservable<RoomName> OnStartClicked => PhaseViews.Clicks(startButton).Select(_ => roomsConfiguration!.RoomName);

    public bool IsRoom(RoomName room) => roomsConfiguration?.RoomName == room;

    public void Show() => Node.SetActive(true);

    public void SetCoinsToPlay(int coins)
    {
        if (requireCoinsToPlay is not null)
        {
            requireCoinsToPlay.Text = requireCoinsToPlay.Text.Replace(PricePlaceholder, coins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    /// <summary>Puts the room's price into the hidden note's translated text and shows it.</summary>
    public void ShowCoinsNeeded(int coins)
    {
        if (coinsNeeded is null)
        {
            return;
        }

        var template = TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(CoinsNeededKey) : CoinsNeededKey;
        coinsNeeded.Text = template.Replace(PricePlaceholder, coins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // The note names the same price, as what is missing: it takes the price's place on the card.
        requireCoinsToPlay?.Node.SetActive(false);
        coinsNeeded.Node.SetActive(true);
    }

    // After the texts' own components: the price goes into the translated text. The card names
    // what sitting down takes, the amount the lobby checks; a hand's bet is shown at the table.
    protected override void Start()
    {
        if (roomsConfiguration is not null)
        {
            SetCoinsToPlay(roomsConfiguration.RequiredCoinsToPlay);
        }
    }
}
