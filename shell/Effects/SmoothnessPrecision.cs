namespace Effects;

/// <summary>Number of directions an outline is drawn in.</summary>
public enum SmoothnessPrecision
{
    x4 = 4,
    x8 = 8,
    x16 = 16,
    x24 = 24,
}
