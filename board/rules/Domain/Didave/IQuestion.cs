using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>How views and other subsystems see a question.</summary>
public interface IQuestion
{
    string? Id { get; }

    string? Definition { get; }

    Maybe<string> ImageUrl { get; }

    bool HasImage { get; }

    bool HasVideo { get; }

    Maybe<string> VideoUrl { get; }

    int GetRightAnswerPercentage();
}
