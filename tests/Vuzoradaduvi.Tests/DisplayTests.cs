/*
 * Drives the single-line, per-letter and selectable keyboard displays with simulated key presses
 * and checks their text, placeholders, change events and caret. The keyboard and the simulated
 * time come from the harness, whose helpers step frames, so an assertion sees the state after the
 * frame has run. The first two kinds are built by KeyboardViews and given their length by Init
 * before typing. The selectable one is wired by hand through its fields and ignores typing until
 * it is selected.
 */
using Halvora.Engine.UI;
using Vuzoradaduvi.Runtime;
using Vuzoradaduvi.Runtime.Displays;
using Vuzoradaduvi.Runtime.Layouts;

namespace Vuzoradaduvi.Tests;

public sealed class DisplayTests : KeyboardHarness
{
    /// <summary>
    /// Assigns the keyboard, limit and labels before the first frame is stepped, so the component
    /// has them when it first runs. The caller still has to select the display before it takes
    /// letters.
    /// </summary>
    private SelectableKeyboardDisplay Selectable(int maxWordLength)
    {
        var node = Area("Selectable");
        node.AddImage(Halvora.Engine.Rendering.Color.White);
        var display = node.AddComponent<SelectableKeyboardDisplay>();
        display._keyboard = Keyboard;
        display._maxWordLength = maxWordLength;
        display._text = UiFactory.Label(node, "Text", string.Empty);
        display._placeHolder = UiFactory.Label(node, "Placeholder", "…");
        Host.StepFrames(1);
        return display;
    }

    /// <summary>
    /// Nine letters are typed against a limit of eight, so the final "o" is dropped and the
    /// backspace then removes the "i", not the "o".
    /// </summary>
    [Fact]
    public void The_text_display_stops_at_its_limit_and_backspace_removes_the_last_letter()
    {
        var display = KeyboardViews.TextDisplay(Area("Line"), "Line", Keyboard, "hint");
        display.Init(8);
        Host.StepFrames(1);
        Assert.True(display._placeHolder!.ActiveInHierarchy);

        Type("qwertyuio");
        Assert.Equal("qwertyui", display.Text);
        Assert.False(display._placeHolder.ActiveInHierarchy);

        Tap(KeyOf(KeyCodes.Backspace));
        Assert.Equal("qwertyu", display.Text);
    }

    [Fact]
    public void A_held_backspace_removes_a_letter_per_hold_and_keeps_the_text_empty()
    {
        var display = KeyboardViews.TextDisplay(Area("Line"), "Line", Keyboard, "hint");
        display.Init(8);
        Type("abc");

        // The press removes "c" at once and the one repeat, due at 0.675 s, removes "b"; the next
        // would come at 0.85 s, after the release.
        Hold(KeyOf(KeyCodes.Backspace), 0.7);
        Assert.Equal("a", display.Text); // the press and one hold

        // The press takes the last letter, and the five repeats up to 1.375 s then find an empty
        // text, which must stay empty.
        Hold(KeyOf(KeyCodes.Backspace), 1.5);
        Assert.Equal(string.Empty, display.Text);
        Assert.True(display._placeHolder!.ActiveInHierarchy);
    }

    [Fact]
    public void Only_the_selectable_display_refuses_codes_beyond_255()
    {
        // A limit of 0 does not cut the text here: all 19 letters typed below are kept.
        var selectable = Selectable(0);
        selectable.Select();
        var line = KeyboardViews.TextDisplay(Area("Line"), "Line", Keyboard, "hint");
        line.Init(50);
        // The label makes the difference visible, as the plain line appends it on both taps. Two
        // taps also leave the lock off again.
        var caps = KeyOf(KeyCodes.CapsLock);
        caps.DisplayText = "⇪";

        Type("qwertyuiopasdfghjkl");
        Tap(caps);
        Tap(caps);

        Assert.Equal("qwertyuiopasdfghjkl", selectable.Text);
        Assert.Equal("qwertyuiopasdfghjkl⇪⇪", line.Text);
    }

    [Fact]
    public void Selecting_and_deselecting_emit_once_and_only_the_selected_display_types()
    {
        var display = Selectable(5);
        var changes = 0;
        var texts = 0;
        display.WhenSelectedChanged().Subscribe(_ => changes++);
        display.WhenTextChanged().Subscribe(_ => texts++);

        // Typed before any selection, so it must neither reach the text nor count as a text
        // change.
        Type("a");
        Assert.Equal(string.Empty, display.Text);
        Assert.True(display._placeHolder!.Node.ActiveSelf);

        display.Select();
        display.Select();
        Type("ab");
        display.Deselect();
        display.Deselect();
        Type("c");

        // Four calls give two selection changes because the repeated Select and Deselect emit
        // nothing; the two text changes are "a" and "b".
        Assert.Equal(2, changes);
        Assert.Equal(2, texts);
        Assert.Equal("ab", display.Text);
        Assert.False(display._placeHolder.Node.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_selectable_display_selects_it()
    {
        var display = Selectable(5);
        display.Node.Rect.Fill();
        Host.StepFrames(1);
        // With the keyboard hidden, no key can take the tap in place of the display that now fills
        // its parent.
        Keyboard.Node.SetActive(false);
        Host.StepFrames(1);

        Host.Tap(new System.Numerics.Vector2(270, 300));

        Assert.True(display.Selected);
    }

    [Fact]
    public void The_per_letter_display_announces_each_press_even_one_that_changed_nothing_and_no_hold()
    {
        var display = KeyboardViews.PerLetterDisplay(Area("Tiles"), "Tiles", Keyboard, 6, 60);
        display.Init(4);
        var changes = 0;
        display.OnLetterChanged.Subscribe(_ => changes++);

        Type("abcd");
        Type("e");
        // A hold of 1.0 s includes two repeats, yet it adds one announcement: four for "abcd", one
        // for the refused "e" and one for the press of "f" make six.
        Hold(KeyOf("f"), 1.0);

        Assert.Equal("abcd", display.Text);
        Assert.Equal(6, changes);
        // Six slots were built but Init(4) leaves the last two inactive.
        Assert.Equal([true, true, true, true, false, false], display.Slots.Select(s => s.Node.ActiveSelf));
    }

    [Fact]
    public void The_per_letter_display_shows_letters_as_typed_and_placeholders_in_empty_slots()
    {
        var display = KeyboardViews.PerLetterDisplay(Area("Tiles"), "Tiles", Keyboard, 4, 60);
        display.Init(4);
        display.PlaceHolder = "WXYZ";

        // The shift covers one letter, so the text is "Ab" and the placeholders remain in slots
        // three and four.
        Tap(KeyOf(KeyCodes.LeftShift));
        Type("ab");

        Assert.Equal("Ab", display.Text);
        Assert.Equal(["W", "X", "Y", "Z"], display.PlaceHolders);
        Assert.Equal([false, false, true, true], display.Slots.Select(s => s.placeHolder!.Node.ActiveSelf));
        display.Clear();
        Assert.Equal(string.Empty, display.Text);
        Assert.All(display.Slots, s => Assert.True(s.placeHolder!.Node.ActiveSelf));
    }

    [Fact]
    public void More_letters_than_slots_use_every_slot()
    {
        // Three slots against Init(5): the smaller number wins, so "d" and "e" are refused.
        var display = KeyboardViews.PerLetterDisplay(Area("Tiles"), "Tiles", Keyboard, 3, 60);

        display.Init(5);
        Type("abcde");

        Assert.Equal(3, display.MaxLength);
        Assert.Equal("abc", display.Text);
    }

    [Fact]
    public void The_caret_blinks_once_a_second_and_stops_while_hidden()
    {
        var display = KeyboardViews.TextDisplay(Area("Line"), "Line", Keyboard, "hint");
        display.Init(8);
        var caret = display._caret!;

        Host.Advance(0.9);
        Assert.True(caret.ActiveSelf);
        Host.Advance(0.2);
        Assert.False(caret.ActiveSelf);
        Host.Advance(1.0);
        Assert.True(caret.ActiveSelf);

        display.Node.SetActive(false);
        // From about 2.1 s, three more seconds would bring three toggles and leave the caret off,
        // so finding it on shows that blinking stopped.
        Host.Advance(3.0);
        Assert.True(caret.ActiveSelf);
    }
}
