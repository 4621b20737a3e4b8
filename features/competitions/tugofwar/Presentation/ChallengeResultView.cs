/*
 * Shows how a finished challenge ended, in two passes. Show first wires the buttons and sets a
 * look that needs no loaded data, then awaits the challenge's record and refines the look with the
 * user's team and the final bar. A failure in the second pass is logged and not rethrown, so the
 * task still completes and the first look stays. Close raises Closed but does not hide the node
 * itself.
 */
using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Modules.TugOfWar;
using Modules.TugOfWar.Scripts.Core.Domain;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Halvora.Orvel.TugOfWar.Presentation;

public interface IChallengeResultView
{
    event Action? Closed;

    Task Show(Challenge challenge, ChallengeResult result);
}

/// <summary>
/// A finished challenge's result: won or lost with the team's picture and texts, and the final
/// bar. Both buttons close it, and they are wired before anything is loaded, so a popup whose
/// presentation cannot be loaded still opens in its plain look and can be left.
/// </summary>
public sealed class ChallengeResultView : Component, IChallengeResultView
{
    public Node? winBackground;
    public Node? loseBackground;
    public Image? teamIcon;
    public Button? claimButton;
    public Button? closeButton;
    public Node[] headersWin = [];
    public Label[] textsWin = [];
    public Node[] headersLose = [];
    public Label[] textsLose = [];
    public VersusBarWidget? versusBar;

    public event Action? Closed = static () => { };

    public async Task Show(Challenge challenge, ChallengeResult result)
    {
        Node.SetActive(true);
        if (claimButton is not null)
        {
            claimButton.Clicked += Close;
        }

        if (closeButton is not null)
        {
            closeButton.Clicked += Close;
        }

        // The team's position is not known yet; -1 makes SetStatus fall back to the first header.
        SetStatus(-1, result.Result);
        try
        {
            var record = await TugOfWarModule.GetConfigurationProvider().GetChallengeConfiguration(challenge.ID);
            if (challenge.UserTeam.TryGetValue(out var mine))
            {
                var team = record.GetTeamConfiguration(mine.ID);
                // The place in the challenge's team list also selects the header and the text
                // labels, so those arrays must follow the same order. It is -1 when the user's
                // team is not in the list.
                var position = challenge.Teams.ToList().FindIndex(t => t.ID == mine.ID);
                if (teamIcon is not null)
                {
                    teamIcon.Texture = team.Image.Texture;
                    teamIcon.Node.SetActive(true);
                }

                SetStatus(position, result.Result);
                // Both label arrays must reach this position; otherwise neither text is changed.
                if (position >= 0 && position < textsWin.Length && position < textsLose.Length)
                {
                    textsWin[position].Text = team.WinnerText;
                    textsLose[position].Text = team.LoserText;
                }
            }

            // Outside the team check, so a user without a team sees the bar too, provided the
            // record was loaded.
            versusBar?.Show(challenge);
        }
        catch (Exception error)
        {
            EngineLog.Error($"Tug of war: the result of {challenge.ID} shows in its plain look: {error.Message}");
        }
    }

    /// <summary>
    /// Treats each result other than WON as lost. At most one header is lit: position 1 with WON
    /// lights headersWin[1] and turns off the losing ones, and -1 is raised to 0.
    /// </summary>
    private void SetStatus(int position, Result result)
    {
        winBackground?.SetActive(result == Result.WON);
        loseBackground?.SetActive(result != Result.WON);
        for (var i = 0; i < headersWin.Length; i++)
        {
            headersWin[i].SetActive(result == Result.WON && i == Math.Max(position, 0));
        }

        for (var i = 0; i < headersLose.Length; i++)
        {
            headersLose[i].SetActive(result != Result.WON && i == Math.Max(position, 0));
        }
    }

    private void Close()
    {
        // The handlers come off before Closed is raised, because Show adds them again each time it
        // runs.
        claimButton!.Clicked -= Close;
        closeButton!.Clicked -= Close;
        Closed?.Invoke();
    }
}
