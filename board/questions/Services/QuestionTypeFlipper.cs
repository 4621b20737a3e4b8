namespace Halvora.Board.Questions.Services;

/// <summary>Whether the next category question should be an image question.</summary>
public interface ITriviaTypeFlipper
{
    bool IsImage { get; }

    void Flip();
}

/// <summary>One per board visit, shared by every category.</summary>
public sealed class QuestionTypeFlipper : ITriviaTypeFlipper
{
    private bool _isImage;

    public bool IsImage => _isImage;

    public void Flip() => _isImage = !_isImage;
}
