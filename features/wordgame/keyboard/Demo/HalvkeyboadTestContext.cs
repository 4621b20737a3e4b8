/*
 * Starts the demo by initialising both displays and the keyboard, then keeps a highlighter
 * subscription until the component is destroyed. A field left null when Start runs is skipped.
 */
using Halvora.Engine.Core;
using Vuzoradaduvi.Runtime;
using Vuzoradaduvi.Runtime.Animations;
using Vuzoradaduvi.Runtime.Displays;

namespace Vuzoradaduvi.Demo;

/// <summary>The keyboard's test scene: the Russian keyboard typing into a ten-letter line and four letter tiles.</summary>
public sealed class HalvkeyboadTestContext : Component
{
    public const string Language = "ru";
    public const string Region = "ru";
    public const int MaxWordLength = 10;
    public const int Letters = 4;

    public EmbeddedInGameKeyboardTmProDisplay? _display;
    public EmbeddedInGameKeyboardTmProDisplayPerLetter? _displayPerLetter;
    public EmbeddedInGameKeyboard? _keyboard;
    public EmbeddedInGameKeyHighlighter? _highlighter;

    private IDisposable? highlighting;

    protected override void Start()
    {
        _display?.Init(MaxWordLength);
        _displayPerLetter?.Init(Letters);
        // The keyboard looks for a map coded "ruRU" first, then "ru".
        _keyboard?.Init(Language, Region);
        // The highlighter sets the animators inside its stream, so an empty subscriber is enough
        // to run it.
        highlighting = _highlighter?.Highlight().Subscribe(_ => { });
    }

    protected override void OnDestroy() => highlighting?.Dispose();
}
