/*
 * Shows one arena's price, reward and lock state on widgets that are assigned from outside, each
 * of which may be missing. ShowPrice stores the coin cost and picks the paid or the free button,
 * and SetAffordable later compares the player's coins with that stored cost. The lock methods set
 * animator triggers and switch both buttons together.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;

namespace Halvora.Home.Screens;

/// <summary>One arena's card: price or free play, the victory reward, and for the forest its unlock progress and lock.</summary>
public sealed class ArenaCardView : Component
{
    public static readonly int IsLockedHash = Animator.StringToHash("IsLocked");
    public static readonly int IsUnlockedHash = Animator.StringToHash("IsUnlocked");
    public static readonly int BecomesUnlockedHash = Animator.StringToHash("BecomesUnlocked");
    public static readonly int SelectedHash = Animator.StringToHash("Selected");

    private long _arenaCost;

    public Button? _playButton { get; set; }

    public Button? _freePlayButton { get; set; }

    public Label? _price { get; set; }

    public Label? _coinsReward { get; set; }

    public Animator? _animator { get; set; }

    public Label? progess { get; set; }

    public Slider? progressScrollBar { get; set; }

    public long ArenaCost => _arenaCost;

    /// <summary>
    /// The buttons are read when this is called, so assign them first. A missing one adds an empty
    /// stream and the other still works.
    /// </summary>
    public IObservable<Unit> OnPlayClicked() => Observable.Merge(Clicks(_playButton), Clicks(_freePlayButton));

    public void ShowPrice(IReadOnlyList<Resource> arenaCost)
    {
        // Only the first coins entry counts. A cost of 500 coins shows the paid button with "500";
        // a list without coins gives 0 and shows the free button.
        _arenaCost = arenaCost.FirstOrDefault(r => r.Type == ResourceType.coins)?.Amount ?? 0;
        _freePlayButton?.Node.SetActive(_arenaCost == 0);
        _playButton?.Node.SetActive(_arenaCost != 0);
        if (_arenaCost != 0 && _price is { } price)
        {
            price.Text = _arenaCost.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowReward(int reward)
    {
        if (_coinsReward is { } label)
        {
            label.Text = reward.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void IsLocked(bool isLocked)
    {
        _animator?.SetTrigger(isLocked ? IsLockedHash : IsUnlockedHash);
        SetInteractable(!isLocked);
    }

    public void BecomesUnlocked()
    {
        _animator?.SetTrigger(BecomesUnlockedHash);
        _animator?.SetTrigger(IsUnlockedHash);
        SetInteractable(true);
    }

    public void OnSelected() => _animator?.SetTrigger(SelectedHash);

    public void SetInteractable(bool value)
    {
        if (_playButton is not null)
        {
            _playButton.Interactable = value;
        }

        if (_freePlayButton is not null)
        {
            _freePlayButton.Interactable = value;
        }
    }

    /// <summary>
    /// Call after ShowPrice, since the cost is 0 until then. It writes the same flag as
    /// SetInteractable, so whichever runs last decides.
    /// </summary>
    public void SetAffordable(long currentCoins)
    {
        if (_playButton is not null)
        {
            _playButton.Interactable = currentCoins >= _arenaCost;
        }
    }

    /// <summary>Without a threshold the bar is full when unlocked and empty otherwise.</summary>
    public void ShowProgress(int currentProgress, int unlockAtProgress, bool arenaIsUnlocked)
    {
        var shown = arenaIsUnlocked ? unlockAtProgress : currentProgress;
        if (progess is { } label)
        {
            label.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, unlockAtProgress);
        }

        if (progressScrollBar is { } bar)
        {
            // The threshold check avoids dividing by zero. While locked, 7 of 10 gives 0.7, and 12
            // of 10 is held at 1 although the label reads "12/10".
            bar.Value = arenaIsUnlocked ? 1f : unlockAtProgress <= 0 ? 0f : Math.Clamp((float)currentProgress / unlockAtProgress, 0f, 1f);
        }
    }

    private static IObservable<Unit> Clicks(Button? button) => button is null
        ? Observable.Empty<Unit>()
        : Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h);
}
