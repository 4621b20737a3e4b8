/*
 * Creates the secret category code and checks guesses against it; the code itself lives only in
 * the repository, so GenerateCodeWith must save one before the queries have something to answer
 * from.
 */
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Services;

/// <summary>Draws codes slot by slot, every category equally likely and repeats allowed, and answers from the repository.</summary>
public sealed class CodeService(IRandomService randomService, ICodeRepository codeRepository) : ICodeService
{
    private readonly IReadOnlyList<Category> _categories = Enum.GetValues<Category>();

    public void GenerateCodeWith(int length)
    {
        var code = new Category[length];
        for (var i = 0; i < length; i++)
        {
            // The upper bound is the last valid index, so the random service must include it for
            // the last category to appear.
            code[i] = _categories[randomService.GetRandomNumber(0, _categories.Count - 1)];
        }

        codeRepository.SaveNewCode(code);
    }

    public bool IsCodeSizeEqualTo(int value) => codeRepository.IsCodeSizeEqualTo(value);

    public Category GetCategoryAt(int index) => codeRepository.GetCategoryAt(index);

    public Category[] GetCode() => codeRepository.GetCode();

    /// <summary>
    /// Length and order both count; a null guess compares as an empty one.
    /// </summary>
    public bool IsCorrectCode(Category[] inputCode) => inputCode.AsSpan().SequenceEqual(codeRepository.GetCode());
}
