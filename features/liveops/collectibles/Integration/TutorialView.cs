/*
 * Shows one of a list of page nodes at a time and reports when the player leaves through continue,
 * skip or exit. Show and ShowAsync both restart at the first page through Open; the arrows then
 * change index through Move, and Refresh derives which pages, dots and buttons are visible from
 * it. Continue ends a showing: it raises ContinueClicked, closes the popup only when Show opened
 * it, and completes the observable that ShowAsync handed out.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;

namespace Integration.Collectibles;

/// <summary>
/// A paged help popup: arrows between pages, skip while pages remain, continue on the last, and
/// the device's back key closes it.
/// </summary>
public sealed class TutorialView : Component
{
    private Subject<Unit> _subject = new();
    private bool wasOpenedSync;
    private int index;

    public List<Node> pages { get; set; } = [];

    public Button? _continueButton { get; set; }

    public Button? _skipButton { get; set; }

    public Button? _exitButton { get; set; }

    public Button? _buttonArrowLeft { get; set; }

    public Button? _buttonArrowRight { get; set; }

    public List<Node> dots { get; set; } = [];

    public event Action Shown = static () => { };

    public event Action<int> ContinueClicked = static _ => { };

    public int MaxIndex => pages.Count - 1;

    public int GetCurrentPage() => index + 1;

    protected override void Awake()
    {
        if (_buttonArrowLeft is not null)
        {
            _buttonArrowLeft.Clicked += () => Move(-1);
        }

        if (_buttonArrowRight is not null)
        {
            _buttonArrowRight.Clicked += () => Move(1);
        }

        foreach (var button in new[] { _continueButton, _skipButton, _exitButton })
        {
            if (button is not null)
            {
                button.Clicked += Continue;
            }
        }
    }

    protected override void OnEnable()
    {
        var back = Node.GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(Close, Node);
        Refresh();
    }

    public void Show(bool showsExitButton = false)
    {
        wasOpenedSync = true;
        Open(showsExitButton);
    }

    /// <summary>
    /// Nothing opens until the result is subscribed to, and a further subscription opens the popup
    /// again from the first page.
    /// </summary>
    public IObservable<Unit> ShowAsync(bool showsExitButton = false) => Observable.Defer(() =>
    {
        wasOpenedSync = false;
        // Taken before Open runs the Shown handlers: if one of them led to Continue, the field
        // would already hold the subject of the next showing.
        var showing = _subject;
        Open(showsExitButton);
        return showing.AsObservable();
    });

    public void Close() => Node.SetActive(false);

    private void Open(bool showsExitButton)
    {
        index = 0;
        Node.SetActive(true);
        _exitButton?.Node.SetActive(!showsExitButton);
        Shown();
        Refresh();
    }

    private void Move(int step)
    {
        // With three pages MaxIndex is 2, so a step of 1 from index 2 stays at 2. With no pages
        // MaxIndex is -1, and Clamp would throw on a maximum below its minimum without the inner
        // Math.Max.
        index = Math.Clamp(index + step, 0, Math.Max(0, MaxIndex));
        Refresh();
    }

    private void Continue()
    {
        _continueButton?.Node.SetActive(false);
        _skipButton?.Node.SetActive(false);
        _exitButton?.Node.SetActive(false);
        ContinueClicked(GetCurrentPage());
        if (wasOpenedSync)
        {
            Close();
        }

        // The field is swapped before the old subject fires, so a subscriber that shows the popup
        // again at once waits on a fresh subject, not on one about to complete.
        var done = _subject;
        _subject = new Subject<Unit>();
        done.OnNext(Unit.Default);
        done.OnCompleted();
    }

    private void Refresh()
    {
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == index);
        }

        for (var i = 0; i < dots.Count; i++)
        {
            if (dots[i].GetComponent<Image>() is { } dot)
            {
                dot.Color = i == index ? Halvora.Engine.UI.Palette.Primary : Halvora.Engine.UI.Palette.SurfaceLight;
            }
        }

        // With no pages index is 0 and MaxIndex is -1, so continue, skip and both arrows are
        // hidden.
        _continueButton?.Node.SetActive(index == MaxIndex);
        _skipButton?.Node.SetActive(index < MaxIndex);
        _buttonArrowLeft?.Node.SetActive(index > 0);
        _buttonArrowRight?.Node.SetActive(index < MaxIndex);
    }
}
