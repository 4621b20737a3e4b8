/*
 * Feeds synthetic taps, drags, keys and text to a small UI and checks what buttons, fields,
 * toggles and sliders report back. A test builds its own scene, subscribes to widget events,
 * injects input and compares the collected clicks or values. Input goes in either through the host
 * helpers or as raw PointerDown and PointerUp calls on the UI's input object, and the raw calls
 * take effect when StepFrames runs next. Positions come from WorldRect, which is filled by layout,
 * so a frame has to run before it is read.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Engine.Window;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Halvora.Engine.Tests;

public class InputTests
{
    [Fact]
    public void A_tap_clicks_a_button_but_not_when_disabled_covered_or_turned_into_a_drag()
    {
        using var t = new TestScene();
        var root = t.Root();
        var button = UiFactory.Button(root, "Go", "Go");
        var clicks = 0;
        button.Clicked += () => clicks++;

        t.Host.Click("Go");
        Assert.Equal(1, clicks);

        // Taken once and reused for the later taps, which works because nothing in this test moves
        // the button after the first click.
        var center = button.Node.Rect.WorldRect.Center;
        t.Host.Drag(center, center + new Vector2(0, 60));
        Assert.Equal(1, clicks);

        // The click is aimed at the same button as before, so the unchanged count comes from
        // Interactable alone.
        button.Interactable = false;
        t.Host.Click("Go");
        Assert.Equal(1, clicks);

        button.Interactable = true;
        var cover = t.Scene.CreateRoot("Cover");
        cover.Rect.Fill();
        cover.AddComponent<Canvas>().SortingOrder = 5;
        // The cover is fully transparent and still takes the tap: what counts is its RaycastTarget
        // flag, not what can be seen.
        cover.AddImage(Color.Clear);
        // Tap aims at a screen position, so whichever target is topmost there receives it; here
        // that is the cover on order 5.
        t.Host.Tap(center);
        Assert.Equal(1, clicks);

        cover.GetComponent<Image>()!.RaycastTarget = false;
        t.Host.Tap(center);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_canvas_in_the_overlay_layer_draws_and_takes_taps_above_any_order_of_the_default_layer()
    {
        using var t = new TestScene();
        var root = t.Root();
        // Anchored at the middle with no offset, the 200 by 200 button lies completely under the
        // full-screen cover.
        var lifted = root.Child("Lifted", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)));
        var canvas = lifted.AddComponent<Canvas>();
        var button = lifted.AddComponent<Button>();
        lifted.AddImage(Color.White);
        var clicks = 0;
        button.Clicked += () => clicks++;
        var cover = t.Scene.CreateRoot("Cover");
        cover.Rect.Fill();
        // 500 is far above the order of the lifted canvas, so the first tap ends on the cover and
        // the count stays 0.
        cover.AddComponent<Canvas>().SortingOrder = 500;
        cover.AddImage(Color.Clear);
        t.Host.StepFrames(1);
        var center = lifted.Rect.WorldRect.Center;

        t.Host.Tap(center);
        Assert.Equal(0, clicks);

        // Both properties are set before the frame runs: the nested canvas sorts on its own, and
        // its layer is compared before the order, so it passes the cover's 500.
        canvas.SortingLayerName = SortingLayers.Overlay;
        canvas.OverrideSorting = true;
        t.Host.StepFrames(1);
        t.Host.Tap(center);
        Assert.Equal(1, clicks);

        // OverrideSorting stays on here, which shows that the layer did the lifting; back in the
        // default layer the canvas loses to order 500 again.
        canvas.SortingLayerName = SortingLayers.Default;
        t.Host.StepFrames(1);
        t.Host.Tap(center);
        Assert.Equal(1, clicks);
        // An unknown layer name is rejected at the assignment itself, without waiting for a frame.
        Assert.Throws<ArgumentException>(() => canvas.SortingLayerName = "Popups");
    }

    [Fact]
    public void Taps_whose_press_and_release_arrive_within_one_frame_click_once_each_in_order()
    {
        using var t = new TestScene();
        var root = t.Root();
        var first = UiFactory.Button(root, "First", "First");
        // The two buttons must not overlap: this one covers y 20 to 100, the second y 200 to 280.
        first.Node.Rect.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(200, 80));
        var second = UiFactory.Button(root, "Second", "Second");
        second.Node.Rect.Place(Vector2.Zero, new Vector2(20, 200), new Vector2(200, 80));
        var clicks = new List<string>();
        first.Clicked += () => clicks.Add("first");
        second.Clicked += () => clicks.Add("second");
        t.Host.StepFrames(1);

        var input = t.Host.UI.Input;
        // No frame runs between press and release, so both have to be kept and replayed in order;
        // looking just at the final pointer state would miss the tap.
        input.PointerDown(first.Node.Rect.WorldRect.Center);
        input.PointerUp(first.Node.Rect.WorldRect.Center);
        t.Host.StepFrames(1);
        Assert.Equal(["first"], clicks);

        // Four events wait for a single frame. Replayed in order they add "second" and then
        // "first" to the "first" already in the list.
        input.PointerDown(second.Node.Rect.WorldRect.Center);
        input.PointerUp(second.Node.Rect.WorldRect.Center);
        input.PointerDown(first.Node.Rect.WorldRect.Center);
        input.PointerUp(first.Node.Rect.WorldRect.Center);
        t.Host.StepFrames(1);
        Assert.Equal(["first", "second", "first"], clicks);
    }

    // A 10 px move over a button: a plain drag area leaves it a tap (a finger's jitter); one that
    // counts 10 px swipes takes it as a drag, from the press, and the button does not fire.
    [Theory]
    [InlineData(false, 10f, 1, "")]
    [InlineData(true, 9f, 1, "")]
    [InlineData(true, 10f, 0, "begin|end 10")]
    [InlineData(true, -14f, 0, "begin|end -14")]
    public void A_drag_area_with_a_short_threshold_gets_moves_the_input_s_threshold_would_keep_a_tap(bool shortDrags, float dx, int expectedClicks, string expectedDrags)
    {
        using var t = new TestScene();
        var area = t.Root().Child("Area", r => r.Fill());
        area.AddImage(Color.Clear);
        var drags = new List<string>();
        if (shortDrags)
        {
            area.AddComponent(new ShortArea(drags));
        }
        else
        {
            area.AddComponent(new PlainArea(drags));
        }

        // The button is a child of the area, so a press that lands on the button can still become
        // a drag handled by its parent.
        var button = UiFactory.Button(area, "Go", "Go");
        var clicks = 0;
        button.Clicked += () => clicks++;
        t.Host.StepFrames(1);
        var center = button.Node.Rect.WorldRect.Center;

        // Ten steps make the pointer creep, so with dx 10 it moves 1 px at a time and reaches the
        // threshold just at the last step.
        t.Host.Drag(center, center + new Vector2(dx, 0), steps: 10);

        Assert.Equal(expectedClicks, clicks);
        // The number of "drag" entries depends on the steps, so they are filtered out and the
        // begin and end entries are compared.
        Assert.Equal(expectedDrags, string.Join("|", drags.Where(static d => !d.StartsWith("drag", StringComparison.Ordinal))));
    }

    /// <summary>
    /// Writes its calls into the list owned by the test, so their order can be checked afterwards.
    /// </summary>
    private class PlainArea(List<string> drags) : Component, IDragHandler
    {
        public void OnBeginDrag(PointerEvent e) => drags.Add("begin");

        public void OnDrag(PointerEvent e) => drags.Add("drag");

        /// <summary>
        /// Measured from the press, not from where the drag was recognised: a 10 px move gives "end
        /// 10" even though the threshold used up the whole distance.
        /// </summary>
        public void OnEndDrag(PointerEvent e) => drags.Add("end " + (e.Position.X - e.PressPosition.X));
    }

    /// <summary>
    /// Inherits the recording handlers and adds just the shorter threshold, so the two areas differ
    /// in nothing else.
    /// </summary>
    private sealed class ShortArea(List<string> drags) : PlainArea(drags), IShortDragHandler
    {
        /// <summary>
        /// The limit is inclusive and ignores direction: 9 stays a tap, while 10 and -14 become
        /// drags.
        /// </summary>
        public float DragStartDistance => 10;
    }

    [Fact]
    public void A_release_outside_the_pressed_button_cancels_the_click()
    {
        using var t = new TestScene();
        var button = UiFactory.Button(t.Root(), "Go", "Go");
        var clicks = 0;
        button.Clicked += () => clicks++;
        t.Host.StepFrames(1);
        var input = t.Host.UI.Input;
        // Keeps the move to (5, 5) from turning into a drag, so the click can be lost only through
        // the place of the release.
        input.DragThreshold = 1000;
        input.PointerDown(button.Node.Rect.WorldRect.Center);
        input.PointerUp(new Vector2(5, 5));
        t.Host.StepFrames(1);
        Assert.Equal(0, clicks);
        // The pressed state has to end with the release even when no click comes of it.
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// A still finger keeps its button when the layout moves the button away under it (a banner
    /// shown at the bottom fits the screen above it, a list refreshed shifts its cards); a finger
    /// lifted elsewhere, or over something that came to cover the button, still cancels.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_button_moved_away_under_a_still_finger_still_takes_its_tap(bool fingerMoved, bool covered, int expected)
    {
        using var t = new TestScene();
        var root = t.Root();
        var button = UiFactory.Button(root, "Go", "Go");
        var clicks = 0;
        button.Clicked += () => clicks++;
        t.Host.StepFrames(1);
        var input = t.Host.UI.Input;
        input.DragThreshold = 1000;
        // Stored before the button moves, because the still finger is later lifted at this old
        // position.
        var pressed = button.Node.Rect.WorldRect.Center;
        input.PointerDown(pressed);
        // The press must be handled while the button is still under the finger; without this frame
        // the button would already have moved when the press is processed.
        t.Host.StepFrames(1);
        // Two heights are enough to put the old press point clear outside the button's new rect.
        button.Node.Rect.AnchoredPosition += new Vector2(0, -button.Node.Rect.WorldRect.Height * 2);
        if (covered)
        {
            var cover = t.Scene.CreateRoot("Cover");
            cover.Rect.Fill();
            cover.AddComponent<Canvas>().SortingOrder = 5;
            cover.AddImage(Color.Clear);
        }

        // Lays out the moved button and the cover, if there is one, before the finger is lifted.
        t.Host.StepFrames(1);
        input.PointerUp(fingerMoved ? new Vector2(5, 5) : pressed);
        t.Host.StepFrames(1);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Escape_is_the_back_key_and_fast_drags_are_swipes()
    {
        using var t = new TestScene();
        t.Root().AddImage(Color.Clear);
        var backs = 0;
        var swipes = new List<SwipeDirection>();
        t.Host.UI.Input.BackPressed += () => backs++;
        t.Host.UI.Input.Swiped += swipes.Add;

        t.Host.Back();
        // This drag goes 300 left and 10 down, so the longer axis makes it Left. The next goes 500
        // towards smaller y, which is Up, and the last covers just 30 and is no swipe.
        t.Host.Drag(new Vector2(400, 500), new Vector2(100, 510));
        t.Host.Drag(new Vector2(200, 800), new Vector2(210, 300));
        t.Host.Drag(new Vector2(200, 500), new Vector2(230, 500));

        Assert.Equal(1, backs);
        Assert.Equal([SwipeDirection.Left, SwipeDirection.Up], swipes);
    }

    [Fact]
    public void The_window_counts_each_key_press_of_a_frame_even_one_released_before_it_ends()
    {
        using var t = new TestScene();
        var input = t.Host.UI.Input;
        var backs = 0;
        var keys = new List<InputKey>();
        input.BackPressed += () => backs++;
        input.KeyPressed += keys.Add;

        // Two quick presses of the back key and a backspace came between two frames; the keys are
        // no longer down at its end. Held, Left repeats; Space never does.
        KeyboardFrame.Dispatch([KeyboardKey.Escape, KeyboardKey.Backspace, KeyboardKey.Escape], key => key is KeyboardKey.Left or KeyboardKey.Space, input);
        t.Host.StepFrames(1);

        // Escape is reported through BackPressed and not through KeyPressed, so the key list holds
        // the Backspace press and the repeat of the held Left.
        Assert.Equal(2, backs);
        Assert.Equal([InputKey.Backspace, InputKey.Left], keys);
    }

    [Fact]
    public void Input_fields_take_focus_on_tap_respect_max_length_and_mask_passwords()
    {
        using var t = new TestScene();
        var root = t.Root();
        var field = UiFactory.InputField(root, "Password", "Password", password: true);
        field.MaxLength = 5;
        var other = UiFactory.Button(root, "Elsewhere", "Elsewhere");
        // Moved 300 away so that a tap on it lands outside the field.
        other.Node.Rect.AnchoredPosition = new Vector2(0, 300);

        // Nothing has focus yet, so the typed text is dropped.
        t.Host.Type("ignored");
        Assert.Equal("", field.Text);

        t.Host.Click("Password");
        Assert.True(field.IsFocused);
        // Seven characters meet a limit of five: "secre" is kept and the rest is cut off.
        t.Host.Type("secret!");
        Assert.Equal("secre", field.Text);
        // The label shows one bullet per character while Text keeps the real value.
        Assert.Equal("\u2022\u2022\u2022\u2022\u2022", field.TextLabel!.Text);
        Assert.False(field.Placeholder!.Node.ActiveSelf);

        // Backspace leaves "secr", Home puts the caret in front, and "X" goes in there, which
        // brings the text back to exactly five characters.
        t.Host.Press(InputKey.Backspace);
        t.Host.Press(InputKey.Home);
        t.Host.Type("X");
        Assert.Equal("Xsecr", field.Text);

        t.Host.Click("Elsewhere");
        Assert.False(field.IsFocused);

        // A field that starts each entry afresh: a tap empties it, so a new amount replaces the last.
        field.ClearOnFocus = true;
        // Taking focus empties "Xsecr" first, so "7" stands alone instead of being added to it.
        t.Host.Click("Password");
        t.Host.Type("7");
        Assert.Equal("7", field.Text);
    }

    [Fact]
    public void Toggles_and_sliders_follow_taps_and_drags()
    {
        using var t = new TestScene();
        var root = t.Root();
        var group = new ToggleGroup();
        var a = UiFactory.Toggle(root, "A", isOn: true);
        var b = UiFactory.Toggle(root, "B");
        b.Node.Rect.AnchoredPosition = new Vector2(0, 100);
        a.Group = group;
        b.Group = group;
        var changes = new List<bool>();
        // Subscribed after both toggles have joined the group, so the list records just the change
        // caused by tapping B: one false.
        a.ValueChanged += changes.Add;

        t.Host.Click("B");
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Equal([false], changes);
        Assert.True(b.OnMark!.ActiveSelf);

        var slider = UiFactory.Slider(root, "Volume");
        slider.Node.Rect.AnchoredPosition = new Vector2(0, 300);
        t.Host.StepFrames(1);
        var r = slider.Node.Rect.WorldRect;
        // The value follows where the finger ends along the width, not how far it travelled from
        // its start 10 px inside the left edge.
        t.Host.Drag(new Vector2(r.X + 10, r.Center.Y), new Vector2(r.X + r.Width * 0.75f, r.Center.Y));
        Assert.Equal(0.75f, slider.Value, 2);
        Assert.Equal(0.75f, slider.Fill!.FillAmount, 2);
    }
}
