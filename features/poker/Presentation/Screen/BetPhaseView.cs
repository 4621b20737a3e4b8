/*
 * Drives the buttons of the betting phase and a countdown drawn on the bet button. ShowTimeLeft
 * starts the countdown, Update takes each frame's time off it, and Refresh turns what is left into
 * a bar fill and a number. The countdown only displays time: reaching zero raises no event and
 * hides nothing. Visibility goes through PhaseViews.Pop, which ignores a button already in the
 * wanted state, so repeated calls are harmless.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>The user's bet, fold and switch-table buttons.</summary>
public sealed class BetPhaseView : Component, IBetPhaseView
{
    private readonly Subject<Unit> onShow = new();

    public Button? BetButton { get; set; }

    public Button? FoldButton { get; set; }

    public Button? SwitchTableButton { get; set; }

    public Label? BetCoinsValue { get; set; }

    /// <summary>The fuse along the bet button, emptying as the time to bet runs out.</summary>
    public Image? TimeLeftBar { get; set; }

    /// <summary>The whole seconds left to bet, on the bet button.</summary>
    public Label? TimeLeftValue { get; set; }

    public float TimeLeft { get; private set; }

    private float betTime;
    /// <summary>
    /// Last number written to the label, so the text is set once a second and not each frame; -1
    /// forces the next write.
    /// </summary>
    private int shownSeconds = -1;

    /// <summary>
    /// Built on each read from the button set at that moment; with no button it never fires, so
    /// assign the button before subscribing.
    /// </summary>
    public IObservable<Unit> OnBetClick => PhaseViews.Clicks(BetButton);

    public IObservable<Unit> OnFoldClick => PhaseViews.Clicks(FoldButton);

    public IObservable<Unit> OnChangeTableClick => PhaseViews.Clicks(SwitchTableButton);

    public IObservable<Unit> OnShow => onShow;

    public void Show()
    {
        // Subscribers run here, before the bet button starts to appear.
        onShow.OnNext(Unit.Default);
        PhaseViews.Pop(BetButton, true);
    }

    public void Hide()
    {
        // Zero stops the countdown in Update.
        betTime = 0;
        PhaseViews.Pop(BetButton, false);
        PhaseViews.Pop(SwitchTableButton, false);
        PhaseViews.Pop(FoldButton, false);
    }

    public void SetBetValue(int value) => PhaseViews.SetNumber(BetCoinsValue, value);

    /// <summary>Counts the bet's time down from <paramref name="seconds"/>; the button stays until the table moves on.</summary>
    public void ShowTimeLeft(float seconds)
    {
        betTime = seconds;
        TimeLeft = seconds;
        shownSeconds = -1;
        Refresh();
    }

    protected override void Update()
    {
        if (betTime <= 0 || TimeLeft <= 0)
        {
            return;
        }

        TimeLeft = Math.Max(0, TimeLeft - Host.Clock.DeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        if (TimeLeftBar is not null)
        {
            // With 10 seconds given and 7.5 left the fill is 0.75; the check avoids dividing by
            // zero.
            TimeLeftBar.FillAmount = betTime > 0 ? TimeLeft / betTime : 0;
        }

        // Rounded up, so 7.5 shows 8 and 0 appears only when time is out.
        var seconds = (int)MathF.Ceiling(TimeLeft);
        if (TimeLeftValue is not null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            PhaseViews.SetNumber(TimeLeftValue, seconds);
        }
    }

    public void ShowFold()
    {
        // Fold and switch-table replace each other here and in ShowChangeTable, while
        // ShowChangeTableButton leaves fold as it is.
        PhaseViews.Pop(FoldButton, true);
        PhaseViews.Pop(SwitchTableButton, false);
    }

    public void ShowChangeTable()
    {
        PhaseViews.Pop(FoldButton, false);
        PhaseViews.Pop(SwitchTableButton, true);
    }

    public void ShowChangeTableButton() => PhaseViews.Pop(SwitchTableButton, true);

    public void HideChangeTableButton() => PhaseViews.Pop(SwitchTableButton, false);
}
