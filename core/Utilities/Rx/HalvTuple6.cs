/*
 * Groups six values into one value with equality, ordering, hashing and text. The typed Equals and
 * the operators use the default comparer of each item type, while Equals(object) and
 * CompareTo(object) pass through the explicit structural members with a comparer over object.
 * Ordering and hash folding are handed to the HalvTuple helpers, and both hash methods fold in the
 * same shape.
 */
using System.Collections;
using System.Globalization;

namespace Halvora.Utilities.Rx;

/// <summary>An immutable tuple of 6 items, compared and hashed item by item.</summary>
public readonly struct HalvTuple<T1, T2, T3, T4, T5, T6> : IStructuralEquatable, IStructuralComparable, IComparable, IHalvTuple, IEquatable<HalvTuple<T1, T2, T3, T4, T5, T6>>
{
    public HalvTuple(T1 item1, T2 item2, T3 item3, T4 item4, T5 item5, T6 item6)
    {
        Item1 = item1;
        Item2 = item2;
        Item3 = item3;
        Item4 = item4;
        Item5 = item5;
        Item6 = item6;
    }

    public T1 Item1 { get; }

    public T2 Item2 { get; }

    public T3 Item3 { get; }

    public T4 Item4 { get; }

    public T5 Item5 { get; }

    public T6 Item6 { get; }

    /// <summary>
    /// The cast is needed to reach the explicit structural overload; items are then compared as
    /// objects.
    /// </summary>
    public override bool Equals(object? obj) => ((IStructuralEquatable)this).Equals(obj, EqualityComparer<object>.Default);

    /// <summary>
    /// Compares without boxing the items and stops at the first unequal pair.
    /// </summary>
    public bool Equals(HalvTuple<T1, T2, T3, T4, T5, T6> other) =>
        EqualityComparer<T1>.Default.Equals(Item1, other.Item1) &&
            EqualityComparer<T2>.Default.Equals(Item2, other.Item2) &&
            EqualityComparer<T3>.Default.Equals(Item3, other.Item3) &&
            EqualityComparer<T4>.Default.Equals(Item4, other.Item4) &&
            EqualityComparer<T5>.Default.Equals(Item5, other.Item5) &&
            EqualityComparer<T6>.Default.Equals(Item6, other.Item6);

    /// <summary>
    /// The pattern needs the same six type arguments, so null, or a tuple of longs against one of
    /// ints, gives false.
    /// </summary>
    bool IStructuralEquatable.Equals(object? other, IEqualityComparer comparer) =>
        other is HalvTuple<T1, T2, T3, T4, T5, T6> o && StructuralEquals(o, comparer);

    private bool StructuralEquals(HalvTuple<T1, T2, T3, T4, T5, T6> other, IEqualityComparer comparer) =>
        comparer.Equals(Item1, other.Item1) &&
            comparer.Equals(Item2, other.Item2) &&
            comparer.Equals(Item3, other.Item3) &&
            comparer.Equals(Item4, other.Item4) &&
            comparer.Equals(Item5, other.Item5) &&
            comparer.Equals(Item6, other.Item6);

    public int CompareTo(object? obj) => ((IStructuralComparable)this).CompareTo(obj, Comparer<object>.Default);

    int IStructuralComparable.CompareTo(object? other, IComparer comparer)
    {
        if (other is null)
        {
            // A tuple sorts after null.
            return 1;
        }

        if (other is not HalvTuple<T1, T2, T3, T4, T5, T6> o)
        {
            // A different tuple type has no defined order, so it throws here, where equality would
            // return false.
            throw new ArgumentException("other", nameof(other));
        }

        return StructuralCompare(o, comparer);
    }

    /// <summary>
    /// Earlier items weigh more, so their order in this list must stay.
    /// </summary>
    private int StructuralCompare(HalvTuple<T1, T2, T3, T4, T5, T6> other, IComparer comparer) =>
        HalvTuple.CompareInOrder(comparer, (Item1, other.Item1), (Item2, other.Item2), (Item3, other.Item3), (Item4, other.Item4), (Item5, other.Item5), (Item6, other.Item6));

    public override int GetHashCode()
    {
        // A null item hashes to 0 under the default comparer.
        var h1 = EqualityComparer<T1>.Default.GetHashCode(Item1!);
        var h2 = EqualityComparer<T2>.Default.GetHashCode(Item2!);
        var h3 = EqualityComparer<T3>.Default.GetHashCode(Item3!);
        var h4 = EqualityComparer<T4>.Default.GetHashCode(Item4!);
        var h5 = EqualityComparer<T5>.Default.GetHashCode(Item5!);
        var h6 = EqualityComparer<T6>.Default.GetHashCode(Item6!);
        // The items 1 to 6 as ints hash to themselves: the inner folds give 35, 103 and 163, then
        // 35 with 103 gives 1252, and 1252 with 163 gives 41415.
        return Fold(Fold(Fold(h1, h2), Fold(h3, h4)), Fold(h5, h6));
    }

    int IStructuralEquatable.GetHashCode(IEqualityComparer comparer)
    {
        var h1 = Hash(Item1, comparer);
        var h2 = Hash(Item2, comparer);
        var h3 = Hash(Item3, comparer);
        var h4 = Hash(Item4, comparer);
        var h5 = Hash(Item5, comparer);
        var h6 = Hash(Item6, comparer);
        // Keep this nesting equal to the one in the parameterless GetHashCode, so equal item
        // hashes give equal results.
        return Fold(Fold(Fold(h1, h2), Fold(h3, h4)), Fold(h5, h6));
    }

    /// <summary>
    /// Numbers and dates follow the current culture, and a null item leaves an empty place between
    /// its commas.
    /// </summary>
    string IHalvTuple.ToString() => string.Format(CultureInfo.CurrentCulture, "{0}, {1}, {2}, {3}, {4}, {5}", Item1, Item2, Item3, Item4, Item5, Item6);

    /// <summary>
    /// Without the cast this would call itself without end.
    /// </summary>
    public override string ToString() => "(" + ((IHalvTuple)this).ToString() + ")";

    private static int Fold(int x, int y) => HalvTuple.Fold(x, y);

    /// <summary>
    /// Null is answered here because a supplied comparer may throw on it.
    /// </summary>
    private static int Hash(object? item, IEqualityComparer comparer) => item is null ? 0 : comparer.GetHashCode(item);

    /// <summary>
    /// Uses the typed Equals, so a double item of NaN equals another NaN, unlike with the double
    /// operator.
    /// </summary>
    public static bool operator ==(HalvTuple<T1, T2, T3, T4, T5, T6> left, HalvTuple<T1, T2, T3, T4, T5, T6> right) => left.Equals(right);

    public static bool operator !=(HalvTuple<T1, T2, T3, T4, T5, T6> left, HalvTuple<T1, T2, T3, T4, T5, T6> right) => !left.Equals(right);
}
