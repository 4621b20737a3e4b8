/*
 * Holds a level's state in memory: the code, the slots proven right and a request flag, in three
 * classes that share nothing.
 */
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Infrastructure;

/// <summary>The current code, in memory; none until the first level starts.</summary>
public sealed class LocalCodeRepository : ICodeRepository
{
    private Category[]? _code;

    public void SaveNewCode(Category[] code) => _code = code;

    /// <summary>
    /// True from the code's length upward: for a code of 4, 3 gives false while 4 and 5 give true.
    /// Throws before a code is saved.
    /// </summary>
    public bool IsCodeSizeEqualTo(int value) => value >= Code().Length;

    /// <summary>
    /// A copy goes out, so a caller that reorders or overwrites it leaves the stored code alone.
    /// </summary>
    public Category[] GetCode() => (Category[])Code().Clone();

    public Category GetCategoryAt(int index) => Code()[index];

    private Category[] Code() => _code ?? throw new InvalidOperationException("No code has been generated yet");
}

/// <summary>The slots proven right, without repeats, in the order of first insertion.</summary>
public sealed class ValidPositionsRepository : IValidPositionsRepository
{
    private readonly List<int> _positions = [];

    public void Save(int index)
    {
        if (!_positions.Contains(index))
        {
            _positions.Add(index);
        }
    }

    public int[] Get() => [.. _positions];

    public void Clear() => _positions.Clear();
}

public sealed class MiniShopAskedRepository : IMiniShopAskedRepository
{
    public bool Requested { get; private set; }

    public bool WasRequested() => Requested;

    public void SetRequested() => Requested = true;

    public void Clear() => Requested = false;
}
