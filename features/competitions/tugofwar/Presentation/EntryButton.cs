/*
 * Forwards the entry's lifecycle and clicks as events, and lets the listener answer through
 * SetChallenge and SetVisible. Awake hands the view to the module before OnEnable first raises
 * Show, so a listener attached there does not miss it.
 */
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.TugOfWar;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>Home's way into the contest: the current challenge's versus bar as a button, hidden until its presenter decides.</summary>
public sealed class EntryButton : Component, IEntryButton
{
    public VersusBarWidget? versusBar;
    public Button? button;

    public event Action? Show;

    public event Action? ButtonPressed;

    public event Action? Destroyed;

    protected override void Awake()
    {
        TugOfWarModule.Present(this);
        if (button is not null)
        {
            button.Clicked += () => ButtonPressed?.Invoke();
        }
    }

    protected override void OnEnable()
    {
        // Hidden before the event, since a handler may call SetVisible(true) at once and hiding
        // afterwards would undo that.
        SetVisible(false);
        Show?.Invoke();
    }

    protected override void OnDestroy() => Destroyed?.Invoke();

    public void SetVisible(bool visible)
    {
        versusBar?.Node.SetActive(visible);
        button?.Node.SetActive(visible);
    }

    public void SetChallenge(Challenge challenge) => versusBar?.Show(challenge);
}
