/*
 * Edits a single string at a caret index and mirrors it onto labels and a blinking caret image.
 * Typed characters, editing keys and code that sets the text meet in SetText, which limits the
 * length, keeps the caret in range, refreshes the labels through Show and then raises ValueChanged
 * if asked. Focus is held by the host's input object, not here, so IsFocused asks it each time.
 * Update runs the blink and places the caret image.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Engine.UI;

/// <summary>
/// One line of editable text. A tap gives it the keyboard; typing edits at the caret. In password
/// mode the label shows one mask character per character typed.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ITextInputHandler
{
    /// <summary>
    /// Inside a property setter the bare name means the assigned value, so setters that need this
    /// field write this.value.
    /// </summary>
    private string value = "";
    /// <summary>
    /// Index of the character the caret stands before, from 0 to the value's length, where it is at
    /// the end.
    /// </summary>
    private int caret;
    private float blink;
    /// <summary>
    /// The string instance Show last handled, null before its first run; Update compares references
    /// to spot a value not yet shown.
    /// </summary>
    private string? shownFor;

    /// <summary>Label that shows the value (or its mask).</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Label shown while the value is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>Thin image moved to the caret position while focused.</summary>
    public Image? Caret { get; set; }

    public string Text
    {
        get => value;
        set => SetText(value ?? "", notify: true);
    }

    public bool IsPassword { get; set; }

    public char MaskChar { get; set; } = '\u2022';

    /// <summary>Longest value accepted; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Empties the field as it takes focus, so each entry is typed fresh.</summary>
    public bool ClearOnFocus { get; set; }

    /// <summary>Characters accepted; null accepts every printable character.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, this.value.Length);
    }

    public bool IsFocused => Host.UI().Input.Focused == this;

    public event Action<string>? ValueChanged;

    /// <summary>Enter pressed while focused.</summary>
    public event Action<string>? Submitted;

    public event Action<string>? EndEdit;

    public void SetTextWithoutNotify(string text) => SetText(text ?? "", notify: false);

    /// <summary>
    /// Does nothing while the field is not interactable. Clearing raises ValueChanged if there was
    /// text, and the caret is set afterwards so it lands at the end of what remains.
    /// </summary>
    public void Focus()
    {
        if (IsInteractable)
        {
            Host.UI().Input.Focus(this);
            if (ClearOnFocus)
                SetText("", notify: true);
            caret = value.Length;
            blink = 0;
        }
    }

    public void Blur()
    {
        if (IsFocused)
        {
            Host.UI().Input.Focus(null);
        }
    }

    public void OnPointerClick(PointerEvent e) => Focus();

    /// <summary>
    /// The filter and the control character check apply to typed input only; text set from code
    /// skips them.
    /// </summary>
    public void OnText(char c)
    {
        if (char.IsControl(c) || (CharacterFilter is not null && !CharacterFilter(c)))
        {
            return;
        }

        if (MaxLength > 0 && value.Length >= MaxLength)
        {
            return;
        }

        caret = Math.Clamp(caret, 0, value.Length);
        var next = value.Insert(caret, c.ToString());
        // The caret moves before SetText so that ValueChanged handlers see it after the new
        // character. Typing b into "ac" at caret 1 gives "abc" with the caret at 2.
        caret++;
        SetText(next, notify: true);
    }

    public void OnKey(InputKey key)
    {
        caret = Math.Clamp(caret, 0, value.Length);
        switch (key)
        {
            case InputKey.Backspace when caret > 0:
                // Stepping back first makes caret the index of the character to remove: in "abc"
                // at 3 it becomes 2 and c goes. At 0 the guard fails and the key changes nothing.
                caret--;
                SetText(value.Remove(caret, 1), notify: true);
                break;
            case InputKey.Delete when caret < value.Length:
                SetText(value.Remove(caret, 1), notify: true);
                break;
            case InputKey.Left:
                caret = Math.Max(0, caret - 1);
                break;
            case InputKey.Right:
                caret = Math.Min(value.Length, caret + 1);
                break;
            case InputKey.Home:
                caret = 0;
                break;
            case InputKey.End:
                caret = value.Length;
                break;
            case InputKey.Enter:
                // Handlers run while the field still has its text and focus. If one moves the
                // focus elsewhere, Blur finds the field unfocused and leaves the new focus alone.
                Submitted?.Invoke(value);
                Blur();
                break;
        }

        // Restarts the blink so the caret is visible right after a key.
        blink = 0;
    }

    public void OnFocusLost()
    {
        EndEdit?.Invoke(value);
        Show();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    /// <summary>
    /// A disabled field gives up the keyboard.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Blur();
    }

    protected internal override void Update()
    {
        if (!ReferenceEquals(shownFor, value))
        {
            Show();
        }

        if (Caret is null)
        {
            return;
        }

        var focused = IsFocused;
        blink += Host.Clock.UnscaledDeltaTime;
        // Shown for the first 0.55 of each second: a blink of 2.3 shows it, 2.7 hides it. Unscaled
        // time keeps it going when game time is slowed.
        var visible = focused && blink % 1.0f < 0.55f;
        if (Caret.Node.ActiveSelf != visible)
        {
            Caret.Node.SetActive(visible);
        }

        if (visible && TextLabel is not null)
        {
            // The caret lives beside the label under the field; left-aligned text starts at the label's left edge.
            var scale = MathF.Max(0.0001f, Node.Rect.WorldScale.X);
            // World distances are divided by the field's scale to get node units. At scale 2, a
            // label 20 pixels in and a caret offset of 60 give 10 + 30 = 40, and the image goes to
            // 41.
            var labelLeft = (TextLabel.Node.Rect.WorldRect.X - Node.Rect.WorldRect.X) / scale;
            var x = labelLeft + TextLabel.CaretOffset(caret) / scale;
            var r = Caret.Node.Rect;
            r.AnchorMin = new Vector2(0, 0.2f);
            r.AnchorMax = new Vector2(0, 0.8f);
            r.Pivot = new Vector2(0, 0.5f);
            r.AnchoredPosition = new Vector2(x + 1, 0);
            // With the vertical anchors at 0.2 and 0.8, a height delta of 0 makes the caret 60% of
            // its parent's height.
            r.SizeDelta = new Vector2(2, 0);
        }
    }

    private void SetText(string text, bool notify)
    {
        // Cutting comes before the comparison, so with a limit of 4, setting "abcdef" over "abcd"
        // counts as no change and raises no event.
        if (MaxLength > 0 && text.Length > MaxLength)
        {
            text = text[..MaxLength];
        }

        if (text == value)
        {
            return;
        }

        value = text;
        caret = Math.Clamp(caret, 0, value.Length);
        Show();
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void Show()
    {
        shownFor = value;
        if (TextLabel is not null)
        {
            // The mask has as many characters as the value, so the caret index fits either text.
            TextLabel.Text = IsPassword ? new string(MaskChar, value.Length) : value;
        }

        Placeholder?.Node.SetActive(value.Length == 0);
    }
}
