using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Infrastructure;

/// <summary>Which category to ask for and how many questions.</summary>
public sealed record CategoryDetail(QuestionCategory Name, int Amount)
{
    public static CategoryDetail New(QuestionCategory name, int amount) => new(name, amount);
}

/// <summary>A category request. The first-time flag is never sent.</summary>
public sealed record CategoryRequestDTO(CategoryDetail CategoryDetail, bool IsFTUE)
{
    public static CategoryRequestDTO NewWithoutFTUE(CategoryDetail detail) => new(detail, false);

    public static CategoryRequestDTO NewWithFTUE(CategoryDetail detail) => new(detail, true);
}
