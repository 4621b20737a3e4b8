namespace Halvora.Vivid.Domain;

/// <summary>The hidden code of the level being played.</summary>
public interface ICodeService
{
    /// <summary>Draws a new code of that length and keeps it in place of the old one.</summary>
    void GenerateCodeWith(int length);

    /// <summary>True when <paramref name="value"/> reaches the code's length.</summary>
    bool IsCodeSizeEqualTo(int value);

    Category GetCategoryAt(int index);

    /// <summary>A copy: changing it leaves the code as it is.</summary>
    Category[] GetCode();

    bool IsCorrectCode(Category[] inputCode);
}

/// <summary>Where the current code is kept.</summary>
public interface ICodeRepository
{
    /// <summary>Keeps the array itself.</summary>
    void SaveNewCode(Category[] code);

    bool IsCodeSizeEqualTo(int value);

    Category[] GetCode();

    Category GetCategoryAt(int index);
}

/// <summary>The slots already proven right in this level, in the order they were first proven.</summary>
public interface IValidPositionsRepository
{
    void Save(int index);

    int[] Get();

    void Clear();
}

/// <summary>Whether a question asked for the mini-shop, so that the board opens it after the row.</summary>
public interface IMiniShopAskedRepository
{
    bool WasRequested();

    void SetRequested();

    void Clear();
}
