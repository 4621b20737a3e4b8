/*
 * Exercises a paged tutorial through its buttons and the back key, in both ways of showing it.
 * Show leaves closing to the view, while ShowAsync returns an observable that ends when the user
 * leaves. Build makes a view with the wanted number of pages and records its events in the fields,
 * which the tests compare after stepping enough frames for the view to react.
 */
using System.Reactive.Linq;
using Halvora.Engine.UI;
using Halvora.Utils.UI;

namespace Halvora.Shell.Tests.Widgets;

public sealed class TutorialViewTests : WidgetFixture
{
    /// <summary>
    /// Receives the number passed with every ContinueClicked, so it shows both how often the event
    /// fired and with what value.
    /// </summary>
    private readonly List<int> continued = [];
    private int shown;

    private TutorialView Build(int pages)
    {
        var view = TutorialView.Create(Root);
        for (var i = 0; i < pages; i++)
        {
            view.AddPage("Page" + i, page => UiFactory.Label(page, "Text", "page " + i));
        }

        view.ContinueClicked += continued.Add;
        view.Shown += () => shown++;
        return view;
    }

    /// <summary>
    /// Asks for activity in the hierarchy, so a button under a hidden parent counts as invisible,
    /// as does one that was not created.
    /// </summary>
    private static bool Visible(Button? button) => button is not null && button.Node.ActiveInHierarchy;

    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(3, false, true, true)]
    public void The_first_page_offers_skip_while_pages_remain_and_continue_on_the_last(int pages, bool continueShown, bool skipShown, bool rightArrow)
    {
        var view = Build(pages);

        view.Show(hideExit: true);
        Host.StepFrames(2);

        Assert.Equal(continueShown, Visible(view._continueButton));
        Assert.Equal(skipShown, Visible(view._skipButton));
        Assert.False(Visible(view._buttonArrowLeft));
        Assert.Equal(rightArrow, Visible(view._buttonArrowRight));
        Assert.False(Visible(view._exitButton));
        Assert.Equal(1, shown);
    }

    [Fact]
    public void Paging_to_the_last_page_turns_skip_into_continue()
    {
        var view = Build(2);
        view.Show(hideExit: false);
        Host.StepFrames(2);

        view._buttonArrowRight!.Click();
        Host.StepFrames(20);

        // Pages are numbered from one: a single click from the first page gives 2, which is the
        // last page here.
        Assert.Equal(2, view.GetCurrentPage());
        Assert.True(Visible(view._continueButton));
        Assert.False(Visible(view._skipButton));
        Assert.True(Visible(view._buttonArrowLeft));
        Assert.True(Visible(view._exitButton));
    }

    [Fact]
    public void Skip_on_the_first_of_three_ends_an_awaited_showing_and_leaves_closing_to_the_caller()
    {
        var view = Build(3);
        var values = 0;
        var completed = false;
        using var showing = view.ShowAsync(hideExit: true).Subscribe(_ => values++, () => completed = true);
        Host.StepFrames(2);

        view._skipButton!.Click();
        Host.StepFrames(30);

        // Skip raises the same event as continue, carrying the page the user was on, here 1.
        Assert.Equal([1], continued);
        Assert.Equal(1, values);
        Assert.True(completed);
        // The observable has completed, yet the node is still active 30 frames after the click, so
        // a caller awaiting the showing has to close it.
        Assert.True(view.Node.ActiveSelf);
    }

    [Fact]
    public void A_synchronous_showing_closes_itself_on_continue_and_can_be_shown_again()
    {
        var view = Build(1);
        view.Show(hideExit: true);
        Host.StepFrames(2);

        view._continueButton!.Click();
        Host.StepFrames(30);
        Assert.False(view.Node.ActiveSelf);

        var values = 0;
        // Showing again reuses the view that has just deactivated itself, so Show and ShowAsync
        // can be mixed on one instance.
        using var again = view.ShowAsync(hideExit: false).Subscribe(_ => values++);
        Host.StepFrames(2);
        view._exitButton!.Click();
        Host.StepFrames(2);

        // The second 1 comes from the exit button, which reports through ContinueClicked like the
        // others.
        Assert.Equal([1, 1], continued);
        Assert.Equal(1, values);
    }

    [Fact]
    public void The_back_key_closes_it_and_ends_an_awaited_showing_without_a_continue()
    {
        var view = Build(3);
        var completed = false;
        using var showing = view.ShowAsync(hideExit: true).Subscribe(_ => { }, () => completed = true);
        Host.StepFrames(2);

        Host.Back();
        Host.StepFrames(30);

        // Back differs from skip and exit: the awaited showing completes without a
        // ContinueClicked, and the view deactivates itself.
        Assert.Empty(continued);
        Assert.True(completed);
        Assert.False(view.Node.ActiveSelf);
    }
}
