/*
 * Turns layout codes and sizes into node trees whose components already have their fields filled.
 * Keyboard builds one hidden Map per code; Map measures its rows in units of one letter key and
 * calls Key for each cell, and Key adds the cap, the label, an icon where one is needed and the
 * state machine from Animate. TextDisplay and PerLetterDisplay are handed an existing keyboard, so
 * Keyboard has to run before them. The class holds only constants and colours; what changes per
 * key lives in the closures made for that key.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Vuzoradaduvi.Runtime.Displays;
using Vuzoradaduvi.Runtime.Keys;

namespace Vuzoradaduvi.Runtime.Layouts;

/// <summary>
/// Builds keyboards, keys and displays in code: light key caps on a dark tray, the special keys
/// with drawn icons, and each key's state machine ("Idle", "Highlighted" on the bool
/// "highlighted", "Pop" on the trigger "pop").
/// </summary>
public static class KeyboardViews
{
    public const string HighlightedState = "Highlighted";
    public const string IdleState = "Idle";
    public const string PopState = "Pop";
    public const string PopTrigger = "pop";

    public static readonly Color Tray = Color.FromHex("#1d1452");
    public static readonly Color Cap = Color.FromHex("#f1ecff");
    public static readonly Color CapText = Color.FromHex("#2a1b6e");
    public static readonly Color SpecialCap = Color.FromHex("#5540b8");
    public static readonly Color Lit = Color.FromHex("#ffb627");

    /// <summary>
    /// Margin round the whole keyboard, and also the amount taken off each key's cell, so
    /// neighbouring caps stand 4 apart, 2 from each side.
    /// </summary>
    private const float Gap = 4f;
    /// <summary>
    /// Width in letter-key units: a wide key takes the room of one and a half letters.
    /// </summary>
    private const float WideKey = 1.5f;

    /// <summary>A keyboard of <paramref name="size"/> at the bottom of its parent with one map per code, none shown until Init.</summary>
    public static EmbeddedInGameKeyboard Keyboard(Node parent, Vector2 size, IEnumerable<string> codes)
    {
        var node = parent.Child("Keyboard", r => r.Place(new Vector2(0.5f, 1f), Vector2.Zero, size, new Vector2(0.5f, 1f)));
        node.AddImage(Tray, ImageShape.RoundedRectangle, 18f);
        var keyboard = node.AddComponent<EmbeddedInGameKeyboard>();
        foreach (var code in codes)
        {
            keyboard._keys.Add(Map(node, code, size));
        }

        return keyboard;
    }

    private static KeyMap Map(Node keyboard, string code, Vector2 size)
    {
        var root = keyboard.Child("KeyMap_" + code, r => r.Fill());
        var map = new KeyMap { code = code, root = root };
        var letterRows = KeyLayouts.LetterRows(code);
        var rows = new List<List<(int Code, string Text, float Units)>>();
        for (var i = 0; i < letterRows.Count; i++)
        {
            // Each letter counts as one unit. A text that is not exactly one UTF-16 unit long
            // would get code 0 from CodeOf.
            var row = letterRows[i].Select(t => (CodeOf(t), t, 1f)).ToList();
            if (i == letterRows.Count - 1)
            {
                row.Insert(0, (KeyCodes.LeftShift, string.Empty, WideKey));
                row.Add((KeyCodes.Backspace, string.Empty, WideKey));
            }

            rows.Add(row);
        }

        rows.Add([(KeyCodes.CapsLock, string.Empty, WideKey), (KeyCodes.Space, " ", 6f), (KeyCodes.RightShift, string.Empty, WideKey)]);

        // The widest row sets the unit, and the floor of 10 stops a short layout from stretching
        // its keys. For "en" the rows are 10, 9, 7 + 3 = 10 and 1.5 + 6 + 1.5 = 9 units, so a
        // width of 400 gives (400 - 8) / 10 = 39.2 per unit.
        var unit = (size.X - Gap * 2) / Math.Max(10f, rows.Max(r => r.Sum(k => k.Units)));
        var rowHeight = (size.Y - Gap * 2) / rows.Count;
        for (var r = 0; r < rows.Count; r++)
        {
            var width = rows[r].Sum(k => k.Units) * unit;
            // Centres a row narrower than the widest: at 39.2 per unit, a 9-unit row is 352.8 wide
            // and starts at 23.6 in a width of 400.
            var x = (size.X - width) / 2;
            foreach (var (keyCode, text, units) in rows[r])
            {
                var place = new RectF(x, Gap + r * rowHeight, units * unit, rowHeight);
                map.keys.Add(Key(root, keyCode, text, place));
                x += units * unit;
            }
        }

        root.SetActive(false);
        return map;
    }

    /// <summary>A key's code: the character's own, as the displays and <see cref="Key.Character"/> read it.</summary>
    public static int CodeOf(string text) => text.Length == 1 ? text[0] : 0;

    /// <summary>One key in <paramref name="place"/> (its parent's coordinates), a gap inside it.</summary>
    public static Key Key(Node parent, int code, string text, RectF place)
    {
        // Space and the icon keys have blank text, so their nodes are named by code, which keeps
        // the names within a map apart.
        var name = text.Trim().Length > 0 ? "Key_" + text : "Key_" + code;
        // Centred pivot, so the pop grows the key about its middle.
        var node = parent.Child(name, r => r.Place(Vector2.Zero, new Vector2(place.X + place.Width / 2, place.Y + place.Height / 2),
            new Vector2(place.Width - Gap, place.Height - Gap), new Vector2(0.5f, 0.5f)));
        // Space has blank text too, but it keeps the light cap and gets no icon.
        var special = text.Trim().Length == 0 && code != KeyCodes.Space;
        var rest = special ? SpecialCap : Cap;
        // Children draw over their parent: the shadow first, then the cap on it.
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 3, 0, -3)));
        // Not a raycast target, so the shadow cannot take a press meant for the cap; the icon and
        // the label are switched off for the same reason.
        shadow.AddImage(Color.FromHex("#0c0830"), ImageShape.RoundedRectangle, 8f).RaycastTarget = false;
        var cap = node.Child("Cap", r => r.Fill()).AddImage(rest, ImageShape.RoundedRectangle, 8f);
        var key = node.AddComponent<Key>();
        // Holds a full UTF-16 value in spite of the name, such as 1081 for "й", or one of the
        // KeyCodes for a special key.
        key._ascii = code;
        key._button = node.AddComponent<Button>();
        key._button.TargetGraphic = cap;
        if (special)
        {
            var icon = node.Child("Icon", r => r.Fill(new Edges(place.Width * 0.22f, place.Height * 0.22f)));
            var graphic = icon.AddComponent<CustomGraphic>();
            graphic.RaycastTarget = false;
            graphic.Color = Color.White;
            graphic.OnDraw = (renderer, rect, g) => DrawIcon(renderer, rect, code, g.DrawColor(g.Color));
        }

        // Icon keys get an empty label as well, because Animate needs one to colour. The text is
        // half the cell's height, capped at 30.
        var label = UiFactory.Label(node, "Text", text, MathF.Min(place.Height * 0.5f, 30f), CapText);
        label.RaycastTarget = false;
        label.Node.Rect.Fill();
        key._displayTextList.Add(label);
        key._animator = Animate(node, cap, rest, label);
        return key;
    }

    /// <summary>
    /// The state samplers and the entry handler share the local "from", the cap colour at the
    /// moment the current state began. It has to stay one captured variable per key, or fades would
    /// start from the wrong colour.
    /// </summary>
    private static Animator Animate(Node node, Image cap, Color rest, Label label)
    {
        var animator = node.AddComponent<Animator>();
        var from = rest;
        var highlighted = Animator.StringToHash(Animations.EmbeddedInGameKeyHighlighter.DefaultParameter);
        animator.AddState(IdleState, 0.12f, sample: t => cap.Color = Color.Lerp(from, rest, t));
        animator.AddState(HighlightedState, 0.08f, sample: t =>
        {
            cap.Color = Color.Lerp(from, Lit, t);
            label.Color = Color.Lerp(CapText, Color.FromHex("#3b2200"), t);
        });
        // Scale runs 1, 1.14, 1 at t = 0, 0.5, 1. The clamp matters because the sine turns
        // negative past 1 and would shrink the key. No other state sets the scale, so the pop has
        // to bring it back to 1 itself.
        animator.AddState(PopState, 0.18f, sample: t =>
        {
            var s = 1f + 0.14f * MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1));
            node.Rect.LocalScale = new Vector2(s, s);
        });
        // Starting from the present colour keeps a fade that was cut short from jumping. The label
        // is reset here because the Idle and Pop samplers do not touch it.
        animator.StateEntered += _ =>
        {
            from = cap.Color;
            label.Color = CapText;
        };
        animator.AddTransition(IdleState, HighlightedState, condition: a => a.GetBool(highlighted));
        animator.AddTransition(HighlightedState, IdleState, condition: a => !a.GetBool(highlighted));
        animator.AddTransition(Animator.AnyState, PopState, trigger: PopTrigger);
        // A pop leads back through Idle even when the key is still highlighted; the bool then
        // takes it on to Highlighted.
        animator.AddTransition(PopState, IdleState, exitTime: 1f);
        return animator;
    }

    /// <summary>
    /// Measures are fractions of u, half the shorter side, so an icon scales with its key. Y grows
    /// downwards. Both shift keys fall to the default case, the plain arrow.
    /// </summary>
    private static void DrawIcon(IUiRenderer r, RectF b, int code, Color ink)
    {
        var c = new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
        var u = MathF.Min(b.Width, b.Height) / 2;
        switch (code)
        {
            case KeyCodes.Backspace:
                // A tag pointing left.
                r.FillSector(new Vector2(c.X - u * 1.1f, c.Y), u * 0.95f, 55, 125, ink);
                r.FillRoundedRect(new RectF(c.X - u * 0.55f, c.Y - u * 0.55f, u * 1.6f, u * 1.1f), u * 0.2f, ink);
                // Painted last and in the cap's own colour, so the bar looks cut out of the tag.
                // It has to match the colour that Key gives special caps.
                r.FillRoundedRect(new RectF(c.X - u * 0.05f, c.Y - u * 0.1f, u * 0.7f, u * 0.2f), u * 0.1f, SpecialCap);
                break;
            case KeyCodes.CapsLock:
                // The arrow is smaller and raised to leave room for the bar: its stem ends at
                // 0.39u below the centre and the bar starts at 0.62u.
                Arrow(r, c - new Vector2(0, u * 0.25f), u * 0.8f, ink);
                r.FillRoundedRect(new RectF(c.X - u * 0.45f, c.Y + u * 0.62f, u * 0.9f, u * 0.22f), u * 0.08f, ink);
                break;
            default:
                Arrow(r, c, u, ink);
                break;
        }
    }

    /// <summary>An upward arrow: a wedge for the head over a stem.</summary>
    private static void Arrow(IUiRenderer r, Vector2 c, float u, Color ink)
    {
        // The point is at the top and the 60 degree wedge opens downwards, about 0.53u to each
        // side at its widest against 0.24u for the stem.
        r.FillSector(new Vector2(c.X, c.Y - u * 0.9f), u * 1.05f, 150, 210, ink);
        // Starts above the wedge's lower rim, so the two shapes overlap and no gap shows.
        r.FillRect(new RectF(c.X - u * 0.24f, c.Y - u * 0.05f, u * 0.48f, u * 0.85f), ink);
    }

    /// <summary>A single-label display with its placeholder and a caret at the text's end.</summary>
    public static EmbeddedInGameKeyboardTmProDisplay TextDisplay(Node parent, string name, EmbeddedInGameKeyboard keyboard, string placeholder)
    {
        var node = parent.Child(name, r => r.Fill());
        node.AddImage(Color.FromHex("#f1ecff"), ImageShape.RoundedRectangle, 16f);
        var display = node.AddComponent<EmbeddedInGameKeyboardTmProDisplay>();
        display._keyboard = keyboard;
        display._text = UiFactory.Label(node, "Text", string.Empty, 34f, CapText, TextAlign.MiddleLeft);
        // The wider right inset keeps text clear of the caret's first position, 22 in from the
        // right edge. The placeholder uses the same insets so that it starts where typed text
        // does.
        display._text.Node.Rect.Fill(new Edges(18, 0, 34, 0));
        var hint = UiFactory.Label(node, "Placeholder", placeholder, 26f, Color.FromHex("#8c82c4"), TextAlign.MiddleLeft);
        hint.Node.Rect.Fill(new Edges(18, 0, 34, 0));
        display._placeHolder = hint.Node;
        display._caret = node.Child("Caret", r => r.Place(new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(4, 38), new Vector2(0.5f, 0.5f)));
        display._caret.AddImage(Lit, ImageShape.RoundedRectangle, 2f);
        display._focusButton = node.AddComponent<Button>();
        // Comes after the label, placeholder and caret are assigned, so the display starts empty
        // with its parts in place.
        display.Set(string.Empty);
        return display;
    }

    /// <summary>A row of <paramref name="slots"/> letter tiles.</summary>
    public static EmbeddedInGameKeyboardTmProDisplayPerLetter PerLetterDisplay(Node parent, string name, EmbeddedInGameKeyboard keyboard, int slots, float tile)
    {
        var node = parent.Child(name, r => r.Fill());
        var display = node.AddComponent<EmbeddedInGameKeyboardTmProDisplayPerLetter>();
        display._keyboard = keyboard;
        display._displaySlots = [.. Enumerable.Range(0, slots).Select(i => Slot(node, i, slots, tile))];
        return display;
    }

    public static DisplaySlot Slot(Node row, int index, int count, float tile)
    {
        const float spacing = 10f;
        // Offset from the row's centre. With tiles of 60 the step is 70, so 4 slots sit at -105,
        // -35, 35 and 105, and 5 slots at -140 to 140 with the third on 0.
        var x = (index - (count - 1) / 2f) * (tile + spacing);
        var node = row.Child("Slot" + index, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(tile, tile), new Vector2(0.5f, 0.5f)));
        var slot = node.AddComponent<DisplaySlot>();
        slot.background = node.AddImage(Color.FromHex("#f1ecff"), ImageShape.RoundedRectangle, tile * 0.2f);
        slot.background.OutlineColor = Lit;
        slot.background.OutlineWidth = 3f;
        slot.letter = UiFactory.Label(node, "Letter", string.Empty, tile * 0.55f, CapText);
        slot.letter.Bold = true;
        slot.letter.Node.Rect.Fill();
        slot.placeHolder = UiFactory.Label(node, "PlaceHolder", string.Empty, tile * 0.5f, Color.FromHex("#b9b0e6"));
        slot.placeHolder.Node.Rect.Fill();
        // Starts the slot empty; it runs once the background and both labels are assigned.
        slot.Fill(null);
        return slot;
    }
}
