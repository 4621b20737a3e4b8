/*
 * Types on an on-screen keyboard and checks what a row of letter slots shows. The constructor
 * builds both, joins the input to the keyboard and limits it to four letters, and each test then
 * selects the input and presses keys through pointer events. Text changes are collected from the
 * start, so a test can also count announcements.
 */
using System.Numerics;
using Halvora.Engine.Input;
using Halvora.Engine.UI;
using Halvora.Vivid.Screens;
using Vuzoradaduvi.Runtime;
using Vuzoradaduvi.Runtime.Layouts;

namespace Halvora.Features.WordGame.Tests;

public sealed class LetterInputTests : HostFixture
{
    private readonly EmbeddedInGameKeyboard keyboard;
    private readonly SelectableKeyboardInputDisplayPerLetter input;
    private readonly List<string> texts = [];

    public LetterInputTests()
    {
        keyboard = KeyboardViews.Keyboard(Root(), new Vector2(524, 330), KeyLayouts.Codes);
        keyboard.Init("es", "es");
        var row = Scene.CreateRoot("Input");
        row.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(540, 120), Vector2.Zero);
        input = row.AddComponent<SelectableKeyboardInputDisplayPerLetter>();
        input._keyboard = keyboard;
        // There are six slots but only four letters are allowed, so two slots stay hidden, and the
        // caret test relies on that.
        input._displaySlots = [.. Enumerable.Range(0, 6).Select(i => KeyboardViews.Slot(row, i, 6, 60))];
        input._caret = row.Child("Caret");
        input.Init(4);
        input.WhenTextChanged().Subscribe(d => texts.Add(d.Text));
        Host.StepFrames(2);
    }

    /// <summary>
    /// Finds the key by the text it shows and throws if the current layout has none, so the layout
    /// must be chosen before the press.
    /// </summary>
    private void Press(string text)
    {
        var key = keyboard.GetKeys().First(k => k.DisplayText == text);
        var e = new PointerEvent();
        key.OnPointerDown(e);
        key.OnPointerUp(e);
    }

    /// <summary>
    /// Serves keys looked up by code, such as Backspace.
    /// </summary>
    private void Press(int code)
    {
        var e = new PointerEvent();
        var key = keyboard.GetKey(code)!;
        key.OnPointerDown(e);
        key.OnPointerUp(e);
    }

    [Fact]
    public void Typing_shows_upper_case_letters_up_to_the_length_with_the_caret_in_the_first_empty_slot()
    {
        input.Select();
        Press("ñ");
        Press("a");
        Assert.Equal("ÑA", input.Text);
        // Two letters fill slots 0 and 1, so the caret sits in slot 2.
        Assert.Same(input.Slots[2].Node, input._caret!.Parent);
        Assert.True(input._caret.ActiveSelf);

        Press("b");
        Press("c");
        Press("d");
        Assert.Equal("ÑABC", input.Text);
        // Past the length the caret goes with the first hidden slot.
        Assert.False(input._caret.ActiveInHierarchy);
        Assert.All(input.Slots.Take(4), s => Assert.False(s.placeHolder!.Node.ActiveSelf));

        Press(KeyCodes.Backspace);
        Assert.Equal("ÑAB", input.Text);
        // The six presses are ñ, a, b, c, d and Backspace; the refused d counts too.
        Assert.Equal(6, texts.Count); // every set announces, changed or not
    }

    [Fact]
    public void Only_the_selected_input_types_and_codes_above_255_are_refused()
    {
        Press("a");
        Assert.Equal(string.Empty, input.Text);

        var changes = 0;
        input.WhenSelectedChanged().Subscribe(_ => changes++);
        input.Select();
        input.Select();
        // The Russian layout is needed to press ж, whose code is 1078 and so above the limit of
        // 255. The input stays selected, so only the code can be the reason for the refusal.
        keyboard.Init("ru", "ru");
        Press("ж");
        keyboard.Init("es", "es");
        Press("e");
        input.Deselect();
        input.Deselect();
        Press("f");

        Assert.Equal("E", input.Text);
        // Repeated calls announce nothing: two selects and two deselects make two changes.
        Assert.Equal(2, changes);
        Assert.False(input._caret!.ActiveSelf);
    }

    [Fact]
    public void More_letters_than_slots_use_every_slot()
    {
        input.Init(9);
        input.Select();
        foreach (var letter in "abcdefgh")
        {
            Press(letter.ToString());
        }

        // The requested length of 9 is cut to the six slots, so g and h are dropped.
        Assert.Equal(6, input.MaxLength);
        Assert.Equal("ABCDEF", input.Text);
        // With no hidden slot left to carry the caret, it is switched off itself.
        Assert.False(input._caret!.ActiveSelf);
    }
}
