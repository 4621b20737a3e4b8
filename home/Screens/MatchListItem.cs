/*
 * Turns a match's dashboard data into one of three row states: the player's turn, waiting for the
 * opponent, or ended. Each SetAs method fills the avatar and score through SetCommon, then sets
 * the description and switches the play button, the rematch button and the waiting icon, so a
 * reused row shows no control left from its earlier state. Initialize connects button taps to the
 * OnPlay and OnRematch callbacks. Widget properties may be null, and a missing part is skipped.
 */
using System.Globalization;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Users.UI.Avatars;

namespace Halvora.Home.Screens;

/// <summary>A dashboard row: the opponent's avatar and name, the score, what the match waits for, and its button.</summary>
public sealed class MatchListItem : Component
{
    public const string ClaimTid = "TID_claim";
    public const string PlayTid = "TID_dashboard_play";
    public const string RandomOpponentTid = "TID_random_opponent";


    public Label? _description { get; set; }

    /// <summary>
    /// Holds the untranslated key, and is set even when the row has no description label.
    /// </summary>
    public string DescriptionKey { get; private set; } = string.Empty;

    public Button? _playButton { get; set; }

    public Label? _playButtonText { get; set; }

    public string PlayButtonKey { get; private set; } = PlayTid;

    public Button? _rematchButton { get; set; }

    public Label? _result { get; set; }

    public AvatarWidget? _opponentAvatarWidget { get; set; }

    public Node? _waitingIcon { get; set; }

    public Action? OnPlay { get; set; }

    public Action? OnRematch { get; set; }

    /// <summary>
    /// Adds new handlers on each call, so run it once, after the buttons are assigned; a second
    /// call would make one tap invoke its callback twice. The callbacks are read at tap time and
    /// may be set later.
    /// </summary>
    public void Initialize()
    {
        if (_playButton is { } playButton)
        {
            playButton.Clicked += () => OnPlay?.Invoke();
        }

        if (_rematchButton is { } rematchButton)
        {
            rematchButton.Clicked += () => OnRematch?.Invoke();
        }
    }

    public void SetAsMyTurn(DashboardMatchDataView data)
    {
        SetCommon(data);
        // A pending claim changes only the button's text; the tap still goes to OnPlay.
        SetPlayKey(data.HasPendingClaim ? ClaimTid : PlayTid);
        SetDescription("TID_its_your_turn");
        _playButton?.Node.SetActive(true);
        _rematchButton?.Node.SetActive(false);
        _waitingIcon?.SetActive(false);
    }

    public void SetAsWaiting(DashboardMatchDataView data)
    {
        SetCommon(data);
        SetDescription("TID_awaiting_opponent");
        _playButton?.Node.SetActive(false);
        _rematchButton?.Node.SetActive(false);
        _waitingIcon?.SetActive(true);
    }

    public void SetAsEnded(DashboardMatchDataView data)
    {
        SetCommon(data);
        SetDescription(data.You.Won ? "TID_you_won" : "TID_you_lost");
        _playButton?.Node.SetActive(false);
        _waitingIcon?.SetActive(false);
        // Without an opponent there is nobody to challenge again, so the button stays hidden.
        _rematchButton?.Node.SetActive(data.Opponent is not null);
    }

    private void SetCommon(DashboardMatchDataView data)
    {
        if (_opponentAvatarWidget is { } avatar)
        {
            if (data.Opponent is { } opponent)
            {
                avatar.Load(opponent.Id);
            }
            else
            {
                avatar.ShowAnonymous(Translate(RandomOpponentTid));
            }
        }

        if (_result is { } result)
        {
            // A missing opponent counts as 0, so a player with 3 points sees "3-0".
            result.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", data.You.Score, data.Opponent?.Score ?? 0);
        }
    }

    private void SetDescription(string key)
    {
        DescriptionKey = key;
        if (_description is { } description)
        {
            description.Text = Translate(key);
        }
    }

    private void SetPlayKey(string key)
    {
        PlayButtonKey = key;
        if (_playButtonText is { } playButtonText)
        {
            playButtonText.Text = Translate(key);
        }
    }

    // The current translator, not one kept: the list is filled again in the new language after a change.
    private static string Translate(string key) => TranslatorProvider.GetTranslator().Translate(key);
}
