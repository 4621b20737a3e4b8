namespace Vuzoradaduvi.Runtime.Displays;

/// <summary>A display that listens to its keyboard from <see cref="Init"/> on.</summary>
public interface IInGameKeyboardDisplay
{
    EmbeddedInGameKeyboard? Keyboard { get; }

    string Text { get; set; }

    int MaxLength { get; }

    void Init(int maxLetters);

    void Clear();
}
