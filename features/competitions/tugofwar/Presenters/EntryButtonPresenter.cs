/*
 * Decides whether the entry button is visible each time it reports that it is shown. OnShow checks
 * the feature switch first and only then asks the service for the active challenge, whose answer
 * or failure sets the visibility. One subscription is held at a time, and destruction of the
 * button ends it together with the event handlers.
 */
using Halvora.Engine.Logging;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Scripts.Core.Domain;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Halvora.Orvel.TugOfWar.Presentation;

public interface IEntryButton
{
    event Action? Show;

    event Action? ButtonPressed;

    /// <summary>Raised once when the button's object is destroyed: its presenter lets go of it.</summary>
    event Action? Destroyed;

    void SetVisible(bool visible);

    void SetChallenge(Challenge challenge);
}

/// <summary>Shows the entry button exactly while the feature is on and a challenge is active; a failed query hides it.</summary>
public sealed class EntryButtonPresenter
{
    private readonly IEntryButton widget;
    private readonly ITugOfWarService service;
    private readonly ITugOfWarConfiguration configuration;
    private IDisposable? pending;

    public EntryButtonPresenter(IEntryButton widget, ITugOfWarService service, ITugOfWarConfiguration configuration)
    {
        this.widget = widget;
        this.service = service;
        this.configuration = configuration;
        widget.Show += OnShow;
        widget.Destroyed += OnDestroyed;
    }

    private void OnShow()
    {
        // The previous query is dropped before the switch is checked. Otherwise its late answer
        // could reveal a button that has just been hidden, or overwrite the newer result.
        pending?.Dispose();
        if (!configuration.IsFeatureEnabled)
        {
            widget.SetVisible(false);
            return;
        }

        pending = service.GetActiveChallenge().Subscribe(
            active =>
            {
                if (active.TryGetValue(out var challenge))
                {
                    widget.SetVisible(true);
                    widget.SetChallenge(challenge);
                }
                else
                {
                    widget.SetVisible(false);
                }
            },
            error =>
            {
                EngineLog.Warning("Tug of war: the entry button stays hidden, the active challenge did not load: " + error.Message);
                widget.SetVisible(false);
            });
    }

    private void OnDestroyed()
    {
        // A query still running must not call into a destroyed button.
        pending?.Dispose();
        widget.Show -= OnShow;
        widget.Destroyed -= OnDestroyed;
    }
}
