using System.Globalization;
using System.Reactive.Linq;
using Halvora.Board.Integration.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Users.UI.Avatars;

namespace Halvora.Home.Screens;

/// <summary>A match waiting for the player: the opponent and the score.</summary>
public sealed class CardMatchView : Component
{
    public const string RandomOpponentKey = "TID_random_opponent";

    private readonly List<Button> listened = [];
    private ITurnBasedMatch? match;
    private Action<ITurnBasedMatch>? playMatch;
    private string? shownOpponent;
    private IDisposable? languageChanged;

    public Label? _points { get; set; }

    public AvatarWidget? avatarWidget { get; set; }

    public Button? _playButton { get; set; }

    /// <summary>The card's own face: a tap anywhere on the card plays the match, as its play button does.</summary>
    public Button? _cardButton { get; set; }

    public string? MatchId { get; private set; }

    /// <summary>
    /// Shows <paramref name="match"/>; a tap plays it through <paramref name="playMatch"/>. A card
    /// is loaded again with its match's news while home shows: the opponent's picture is fetched
    /// only when the opponent changed.
    /// </summary>
    public void Load(ITurnBasedMatch match, Action<ITurnBasedMatch> playMatch)
    {
        this.match = match;
        this.playMatch = playMatch;
        MatchId = match.Id;
        // A card made under the shown home woke before it was loaded; one hidden listens once shown.
        if (IsActiveAndEnabled)
        {
            Listen();
        }

        var opponent = string.IsNullOrEmpty(match.OpponentId) ? null : match.OpponentId;
        if (opponent is null)
        {
            ShowRandomOpponent();
        }
        else if (opponent != shownOpponent)
        {
            avatarWidget?.Load(opponent);
        }

        shownOpponent = opponent;
        if (_points is not null)
        {
            _points.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", match.UserScore, match.OpponentScore ?? 0);
        }
    }

    // The card takes taps whenever it is shown: a home shown again (a tab slid back, a screen
    // closed over it) shows its cards before it loads them again.
    // A language changed while home stands (its settings over it) names the random opponent anew.
    protected override void OnEnable()
    {
        Listen();
        languageChanged ??= HomeServices.IsConfigured
            ? HomeServices.Get().Events().OfType<LanguageChangedEvent>().Subscribe(_ => ShowRandomOpponent())
            : null;
    }

    protected override void OnDisable()
    {
        Unlisten();
        languageChanged?.Dispose();
        languageChanged = null;
    }

    protected override void OnDestroy() => OnDisable();

    private void ShowRandomOpponent()
    {
        if (match is not null && string.IsNullOrEmpty(match.OpponentId))
        {
            avatarWidget?.ShowAnonymous(TranslatorProvider.GetTranslator().Translate(RandomOpponentKey));
        }
    }

    private void Listen()
    {
        if (listened.Count > 0 || match is null)
        {
            return;
        }

        foreach (var button in (Button?[])[_playButton, _cardButton])
        {
            if (button is not null)
            {
                button.Clicked += OnClicked;
                listened.Add(button);
            }
        }
    }

    private void Unlisten()
    {
        foreach (var button in listened)
        {
            button.Clicked -= OnClicked;
        }

        listened.Clear();
    }

    private void OnClicked()
    {
        if (match is not null)
        {
            playMatch?.Invoke(match);
        }
    }
}
