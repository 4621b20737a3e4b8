/*
 * Checks how the keyboard picks a key map for a language and region, what its authored maps
 * contain, how Caps Lock and Shift change letters, and how events follow the active map. Init
 * makes the choice: it looks for the combined code first, then for the language alone, and shows
 * the chosen map's root. Most tests use the harness keyboard with all authored maps; the selection
 * and empty cases build their own. A key on a hidden map cannot be tapped on screen, so those
 * tests call its handlers directly.
 */
using Halvora.Engine.Core;
using Vuzoradaduvi.Runtime;
using Vuzoradaduvi.Runtime.Keys;
using Vuzoradaduvi.Runtime.Layouts;

namespace Vuzoradaduvi.Tests;

public sealed class KeyboardTests : KeyboardHarness
{
    /// <summary>
    /// For "es" and "ar" the wanted code is "esAR"; for "es" and "mx" no "esMX" exists, so the map
    /// coded "es" is taken. With no match at all, a fresh keyboard has no current map.
    /// </summary>
    [Theory]
    [InlineData("es", "ar", "es esAR", "esAR")]
    [InlineData("es", "mx", "es esAR", "es")]
    [InlineData("ES", "ar", "esAR", "esAR")] // the wanted code is lower-cased language, upper-cased region
    [InlineData("es", "mx", "ES", null)] // the fallback compares the language as given
    [InlineData("ru", "ru", "ru ruRU", "ruRU")]
    [InlineData("ru", "ua", "ru ruRU", "ru")]
    [InlineData("xx", "yy", "en", null)]
    public void The_map_is_chosen_by_language_and_region(string language, string region, string codes, string? expected)
    {
        var maps = codes.Split(' ').Select(c => new KeyMap { code = c, root = Hidden("Map" + c) }).ToList();
        var keyboard = Root("Other").AddComponent<EmbeddedInGameKeyboard>();
        keyboard._keys.AddRange(maps);

        keyboard.Init(language, region);

        Assert.Equal(expected, keyboard.CurrentKeyMap?.code);
        // The roots start inactive, so an active one was switched on by Init, and the others must
        // still be off.
        Assert.All(maps, m => Assert.Equal(m.code == expected, m.root!.ActiveSelf));
    }

    private Halvora.Engine.Core.Node Hidden(string name)
    {
        var node = Scene.CreateRoot(name);
        node.SetActive(false);
        return node;
    }

    [Fact]
    public void Each_language_of_the_game_has_a_map_with_the_special_keys()
    {
        foreach (var language in new[] { "en", "es", "pt", "it", "fr", "de", "ru", "tr", "nl", "ca" })
        {
            // No map carries the region "zz", which forces the fallback to the language's own map.
            Keyboard.Init(language, "zz");
            Assert.Equal(language, Keyboard.CurrentKeyMap?.code);
            foreach (var code in new[] { KeyCodes.Backspace, KeyCodes.CapsLock, KeyCodes.LeftShift, KeyCodes.RightShift })
            {
                // The code alone is not enough to count by, as a letter may share its number with
                // a modifier; the key's modifier has to match as well.
                Assert.True(Keyboard.GetKeys().Count(k => k.AsciiCode == code && EmbeddedInGameKeyboard.ModifierKeyOf(k) == KeyCodes.ModifierOf(code)) == 1, $"{language}: key {code}");
            }
        }
    }

    [Theory]
    [InlineData("es", "ñ")]
    [InlineData("de", "äöüß")]
    [InlineData("tr", "ğşıİçöü")]
    [InlineData("fr", "çàéè")]
    [InlineData("ca", "çàéèíïòóúü")]
    [InlineData("pt", "çãõáé")]
    [InlineData("it", "àèéìòù")]
    [InlineData("ru", "йцукенёъэюя")]
    public void The_maps_hold_their_languages_letters_with_their_own_codes(string language, string letters)
    {
        Keyboard.Init(language, "zz");
        foreach (var letter in letters)
        {
            // Looks the key up by the letter's character code; Single also demands a label of
            // exactly one character.
            Assert.Equal(letter, Keyboard.GetKey(letter)?.DisplayText.Single());
        }

        if (language == "es")
        {
            Assert.Equal(241, Keyboard.GetKey('ñ')!.AsciiCode);
            Assert.Equal(59, Keyboard.GetKey('ñ')!.GetKeyCode());
        }
    }

    [Fact]
    public void Caps_lock_pressed_twice_sets_then_clears_its_bit()
    {
        var pressed = new List<KeyboardInputEvent>();
        Keyboard.OnPressed().Subscribe(pressed.Add);

        Tap(KeyOf(KeyCodes.CapsLock));
        Assert.True(Keyboard.Modifiers.HasFlag(Modifiers.CapsLock));
        Tap(KeyOf(KeyCodes.CapsLock));

        // The event carries the state after the press: true for the tap that sets the lock, false
        // for the one that clears it.
        Assert.Equal([true, false], pressed.Select(e => e.Caps));
        Assert.False(Keyboard.Modifiers.HasFlag(Modifiers.CapsLock));
    }

    [Fact]
    public void Shift_upper_cases_the_next_letter_only_and_caps_lock_every_letter()
    {
        var display = KeyboardViews.TextDisplay(Area("Line"), "Line", Keyboard, string.Empty);
        display.Init(20);

        // Shift makes "A" and is then used up, so "b" stays small; the two right shifts cancel out
        // before "c", and the lock holds for both "D" and "E".
        Tap(KeyOf(KeyCodes.LeftShift));
        Type("ab");
        Tap(KeyOf(KeyCodes.RightShift));
        Tap(KeyOf(KeyCodes.RightShift)); // a second press takes the shift back
        Type("c");
        Tap(KeyOf(KeyCodes.CapsLock));
        Type("de");

        Assert.Equal("AbcDE", display.Text);
    }

    [Fact]
    public void A_letter_whose_code_is_a_modifiers_stays_a_letter()
    {
        Use("tr", "tr");
        var display = KeyboardViews.TextDisplay(Area("Line"), "Line", Keyboard, string.Empty);
        display.Init(10);

        // "İ" is character 304 and "ı" is 305, numbers that modifier keys also use. Taken as
        // modifiers, they would add no letter and leave a flag set.
        Tap(Keyboard.GetKey('İ')!);
        Tap(Keyboard.GetKey('ı')!);
        Type("a");

        Assert.Equal("İıa", display.Text);
        Assert.Equal(Modifiers.None, Keyboard.Modifiers);
    }

    [Fact]
    public void A_map_that_is_not_found_leaves_the_last_one_selected_but_hidden_and_silent()
    {
        var events = 0;
        Keyboard.OnPressed().Subscribe(_ => events++);
        var english = Keyboard.CurrentKeyMap!;
        var e = KeyOf("e");

        // No map matches, so the English one is hidden and its events are cut off, yet it remains
        // current and its keys can still be looked up.
        Keyboard.Init("xx", "yy");
        e.OnPointerDown(new Halvora.Engine.Input.PointerEvent());

        Assert.Same(english, Keyboard.CurrentKeyMap);
        Assert.Same(e, Keyboard.GetKey('e'));
        Assert.False(english.root!.ActiveSelf);
        Assert.Equal(0, events);

        Use("en", "us");
        Assert.True(english.root.ActiveSelf);
        Tap(KeyOf("q"));
        // Exactly one event after coming back: the map is connected again, and not twice.
        Assert.Equal(1, events);
    }

    [Fact]
    public void Swapping_maps_moves_the_events_to_the_new_map()
    {
        var texts = new List<string>();
        Keyboard.OnSubmit().Subscribe(e => texts.Add(e.PressedCharacter));
        var english = KeyOf("q");

        Use("ru", "ru");
        // Both ways to work the old key are tried, pointer and button click; neither may reach the
        // keyboard's submit stream once the Russian map is in use.
        english.OnPointerDown(new Halvora.Engine.Input.PointerEvent());
        english._button!.Click();
        Tap(KeyOf("й"));

        Assert.Equal(["й"], texts);
        Assert.Null(Keyboard.GetKey('q'));
    }

    [Fact]
    public void A_destroyed_keyboard_completes_its_submit_stream()
    {
        var completed = false;
        // The second handler runs on completion, so subscribers are told that no more submits will
        // come.
        Keyboard.OnSubmit().Subscribe(_ => { }, () => completed = true);

        Keyboard.Node.Destroy();
        Host.StepFrames(1);

        Assert.True(completed);
    }

    /// <summary>
    /// With an empty map list, Init selects nothing and lookups answer with null or an empty
    /// sequence instead of throwing.
    /// </summary>
    [Fact]
    public void A_keyboard_without_maps_stays_silent()
    {
        var keyboard = Root("Empty").AddComponent<EmbeddedInGameKeyboard>();
        keyboard.Init("en", "us");
        Assert.Null(keyboard.CurrentKeyMap);
        Assert.Empty(keyboard.GetKeys());
        Assert.Null(keyboard.GetKey(8));
    }
}
