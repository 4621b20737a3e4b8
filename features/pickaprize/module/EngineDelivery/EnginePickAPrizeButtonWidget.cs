/*
 * Drives the access button through a few fixed looks, chosen by its presenter. Awake connects the
 * click and creates the presenter, which then hears the enable, disable, destroy and click events.
 * SetEnabled, SetUninitialized and Hide all go through Look, which sets every part at once so that
 * nothing remains from the previous look. Unset parts are skipped.
 */
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.PickAPrize.Scripts.Presentation;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

/// <summary>The home's access button: "Free!" when a game can start, dimmed with the countdown otherwise.</summary>
public sealed class EnginePickAPrizeButtonWidget : Component, IPickAPrizeButtonWidget
{
    public Button? button { get; set; }

    public Label? timerText { get; set; }

    public Label? freeText { get; set; }

    /// <summary>What shows and hides with each label (its badge); the label itself when unset.</summary>
    public Node? freeBadge { get; set; }

    public Node? timerBadge { get; set; }

    public Node? enabledLook { get; set; }

    public Node? disabledLook { get; set; }

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    public event Action OnDestroyed = static () => { };

    public event Action OnClicked = static () => { };

    protected override void Awake()
    {
        if (button is not null)
            button.Clicked += () => OnClicked();
        // Created in Awake, which the engine runs before OnEnable, so the presenter can hear the
        // first enabling.
        PresenterProvider.For(this);
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => OnDestroyed();

    /// <summary>Whole hours (a day and more shown as such), minutes and seconds.</summary>
    public void SetRemainingTime(TimeSpan remainingTime)
    {
        if (timerText is null)
            return;
        (timerBadge ?? timerText.Node).SetActive(true);
        // The badge has just been activated, so a call after Hide or SetEnabled(true) brings the
        // timer back into view.
        timerText.Text = Format(remainingTime);
    }

    /// <summary>
    /// TotalHours is cut to whole hours and includes the days: 1 day, 2 hours, 3 minutes and 4
    /// seconds give "26:03:04". Fractions of a second are dropped.
    /// </summary>
    public static string Format(TimeSpan t) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)t.TotalHours, t.Minutes, t.Seconds);

    public void SetEnabled(bool enabled) => Look(free: enabled, interactable: enabled, enabledLook: enabled, disabledLook: !enabled, timer: !enabled);

    /// <summary>
    /// Looks enabled but takes no clicks and shows neither label.
    /// </summary>
    public void SetUninitialized() => Look(free: false, interactable: false, enabledLook: true, disabledLook: false, timer: false);

    public void Hide() => Look(free: false, interactable: false, enabledLook: false, disabledLook: false, timer: false);

    private void Look(bool free, bool interactable, bool enabledLook, bool disabledLook, bool timer)
    {
        (freeBadge ?? freeText?.Node)?.SetActive(free);
        if (button is not null)
            button.Interactable = interactable;
        this.enabledLook?.SetActive(enabledLook);
        this.disabledLook?.SetActive(disabledLook);
        (timerBadge ?? timerText?.Node)?.SetActive(timer);
    }
}
