using Halvora.Engine.Input;
using Raylib_cs;

namespace Halvora.Engine.Window;

/// <summary>
/// One frame's keys as the window reports them. raylib compares each key's state at the end of a
/// frame with the one before, so a press and its release that both arrive between two frames (a
/// quick tap of the back key) would never be seen; it also queues every press from the key events
/// themselves, in order, and those are what count here. A key held down repeats, frame by frame.
/// </summary>
public static class KeyboardFrame
{
    // The keys the game listens to, with whether holding them repeats.
    private static readonly (KeyboardKey Key, InputKey Mapped, bool Repeats)[] Keys =
    [
        (KeyboardKey.Backspace, InputKey.Backspace, true),
        (KeyboardKey.Delete, InputKey.Delete, true),
        (KeyboardKey.Left, InputKey.Left, true),
        (KeyboardKey.Right, InputKey.Right, true),
        (KeyboardKey.Home, InputKey.Home, true),
        (KeyboardKey.End, InputKey.End, true),
        (KeyboardKey.Enter, InputKey.Enter, true),
        (KeyboardKey.KpEnter, InputKey.Enter, true),
        (KeyboardKey.Tab, InputKey.Tab, true),
        (KeyboardKey.F9, InputKey.F9, true),
        // Space also types its character; as a key it is one press, never a repeat.
        (KeyboardKey.Space, InputKey.Space, false),
    ];

    /// <summary>
    /// Hands <paramref name="input"/> each press of <paramref name="pressed"/> (this frame's, oldest
    /// first; Escape is the back key), then a press for each key <paramref name="repeating"/> says
    /// repeats this frame.
    /// </summary>
    public static void Dispatch(IReadOnlyList<KeyboardKey> pressed, Func<KeyboardKey, bool> repeating, InputSystem input)
    {
        for (var i = 0; i < pressed.Count; i++)
        {
            if (pressed[i] == KeyboardKey.Escape)
            {
                input.Back();
                continue;
            }

            foreach (var (key, mapped, _) in Keys)
            {
                if (key == pressed[i])
                {
                    input.Key(mapped);
                    break;
                }
            }
        }

        foreach (var (key, mapped, repeats) in Keys)
        {
            if (repeats && repeating(key))
            {
                input.Key(mapped);
            }
        }
    }
}
