using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Integration.Matches;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Users.UI.Avatars;

namespace Halvora.Home.Screens;

/// <summary>A match waiting for the player: the opponent and the score.</summary>
public sealed class CardMatchView : Component
{
    public const string RandomOpponentKey = "TID_random_opponent";

    private readonly CompositeDisposable _disposables = [];

    public Label? _points { get; set; }

    public AvatarWidget? avatarWidget { get; set; }

    public Button? _playButton { get; set; }

    public string? MatchId { get; private set; }

    public void Load(ITurnBasedMatch match, Action<ITurnBasedMatch> playMatch)
    {
        _disposables.Clear();
        MatchId = match.Id;
        if (_playButton is { } button)
        {
            _disposables.Add(Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Subscribe(_ => playMatch(match)));
        }

        if (!string.IsNullOrEmpty(match.OpponentId))
        {
            avatarWidget?.Load(match.OpponentId);
        }
        else
        {
            avatarWidget?.SetName(TranslatorProvider.GetTranslator().Translate(RandomOpponentKey));
        }

        if (_points is not null)
        {
            _points.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", match.UserScore, match.OpponentScore ?? 0);
        }
    }

    protected override void OnDisable() => _disposables.Clear();
}
