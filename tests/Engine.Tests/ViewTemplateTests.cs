/*
 * Checks that views registered under a name can be built, clicked, hidden and destroyed through
 * the test host. The constructor registers one small view whose button changes a label, and each
 * test builds it by name in its own TestScene. The click handler is attached in Start, so a frame
 * has to be stepped before a click has any effect.
 */
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Engine.Tests;

public class ViewTemplateTests
{
    private sealed class GreetingView : Component
    {
        public Button PlayButton = null!;
        public Label Message = null!;

        protected override void Start() => PlayButton.Clicked += () => Message.Text = "Welcome!";
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so the same name is registered again every time
    /// and Register has to accept that.
    /// </summary>
    public ViewTemplateTests()
    {
        ViewTemplates.Register("GreetingView", root =>
        {
            var view = root.AddComponent<GreetingView>();
            view.PlayButton = UiFactory.Button(root, "PlayButton", "Play");
            view.Message = UiFactory.Label(root, "Message", "Hello");
            view.Message.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(0, 200);
        });
    }

    [Fact]
    public void A_view_built_by_name_reacts_to_a_click_on_its_button_text_after_one_frame()
    {
        using var t = new TestScene();
        var view = ViewTemplates.Create<GreetingView>("GreetingView", t.Root());
        t.Host.StepFrames(1);
        Assert.Equal("Hello", t.Host.TextOf("Message"));

        // Finds the button by the text it shows, Play, not by its node name, PlayButton.
        t.Host.Click("Play");
        Assert.Equal("Welcome!", t.Host.TextOf("Message"));
        Assert.True(t.Host.IsShown("Welcome!"));
        Assert.Same(view.Message.Node, t.Host.Find("Welcome!"));
    }

    [Fact]
    public void Destroying_a_view_destroys_its_children_and_unknown_names_fail_clearly()
    {
        using var t = new TestScene();
        var root = ViewTemplates.Create("GreetingView", t.Root());
        var button = root.Find("PlayButton")!;
        root.Destroy();
        Assert.True(button.IsDestroyed);
        Assert.False(t.Host.IsShown("Play"));
        Assert.Empty(t.Host.AllTexts());

        var ex = Assert.Throws<KeyNotFoundException>(() => ViewTemplates.Create("NoSuchView"));
        Assert.Contains("NoSuchView", ex.Message);
    }

    [Fact]
    public void Hidden_and_faded_out_nodes_are_not_shown()
    {
        using var t = new TestScene();
        var root = ViewTemplates.Create("GreetingView", t.Root());
        Assert.True(t.Host.IsShown("Hello"));
        // The group sits on the view's root, so its alpha of 0 hides the label further down.
        root.AddComponent<CanvasGroup>().Alpha = 0;
        Assert.False(t.Host.IsShown("Hello"));
        root.GetComponent<CanvasGroup>()!.Alpha = 1;
        root.Find("Message")!.SetActive(false);
        Assert.False(t.Host.IsShown("Message"));
        Assert.Throws<InvalidOperationException>(() => t.Host.Click("Hello"));
    }
}
