/*
 * Builds the argument of the gateway's question calls: a category with an amount, plus a flag that
 * the two factory methods set to true or false.
 */
namespace Halvora.Vivid.Domain.Trivia;

/// <summary>How many trivias of a category to ask for.</summary>
public sealed record CategoryDetail(Category Name, int Amount)
{
    public static CategoryDetail New(Category name, int amount) => new(name, amount);
}

public sealed record CategoryRequestDTO(CategoryDetail CategoryDetail, bool IsFTUE)
{
    public static CategoryRequestDTO NewWithFTUE(CategoryDetail detail) => new(detail, true);

    public static CategoryRequestDTO NewWithoutFTUE(CategoryDetail detail) => new(detail, false);
}
