/*
 * Builds tuples with item types inferred from the arguments, and holds the hash step and the
 * item-by-item comparison that the six-item struct calls for its own hashing and ordering.
 */
namespace Halvora.Utilities.Rx;

/// <summary>Factories of the <c>HalvTuple</c> family.</summary>
public static class HalvTuple
{
    public static HalvTuple<T1> Create<T1>(T1 item1) => new(item1);

    public static HalvTuple<T1, T2> Create<T1, T2>(T1 item1, T2 item2) => new(item1, item2);

    public static HalvTuple<T1, T2, T3> Create<T1, T2, T3>(T1 item1, T2 item2, T3 item3) => new(item1, item2, item3);

    public static HalvTuple<T1, T2, T3, T4> Create<T1, T2, T3, T4>(T1 item1, T2 item2, T3 item3, T4 item4) => new(item1, item2, item3, item4);

    public static HalvTuple<T1, T2, T3, T4, T5> Create<T1, T2, T3, T4, T5>(T1 item1, T2 item2, T3 item3, T4 item4, T5 item5) => new(item1, item2, item3, item4, item5);

    public static HalvTuple<T1, T2, T3, T4, T5, T6> Create<T1, T2, T3, T4, T5, T6>(T1 item1, T2 item2, T3 item3, T4 item4, T5 item5, T6 item6) => new(item1, item2, item3, item4, item5, item6);

    public static HalvTuple<T1, T2, T3, T4, T5, T6, T7> Create<T1, T2, T3, T4, T5, T6, T7>(T1 item1, T2 item2, T3 item3, T4 item4, T5 item5, T6 item6, T7 item7) => new(item1, item2, item3, item4, item5, item6, item7);

    /// <summary>
    /// The eighth item is wrapped in a one-item tuple in the last slot, so Create(1, 2, 3, 4, 5, 6,
    /// 7, 8) holds seven plain items and a nested tuple of 8.
    /// </summary>
    public static HalvTuple<T1, T2, T3, T4, T5, T6, T7, HalvTuple<T8>> Create<T1, T2, T3, T4, T5, T6, T7, T8>(
        T1 item1, T2 item2, T3 item3, T4 item4, T5 item5, T6 item6, T7 item7, T8 item8) =>
        new(item1, item2, item3, item4, item5, item6, item7, new HalvTuple<T8>(item8));

    /// <summary>The hash fold of the family: (x * 33) xor y, wrapping on overflow.</summary>
    internal static int Fold(int x, int y) => unchecked((x * 33) ^ y);

    /// <summary>Item-by-item order: the first pair that differs decides.</summary>
    internal static int CompareInOrder(System.Collections.IComparer comparer, params ReadOnlySpan<(object? Mine, object? Theirs)> pairs)
    {
        foreach (var (mine, theirs) in pairs)
        {
            // Items arrive as objects, so the comparer alone decides how nulls and mixed types
            // rank.
            var c = comparer.Compare(mine, theirs);
            if (c != 0)
            {
                // For (1, 5, 0) against (1, 3, 9) the second pair decides, and the third is never
                // compared.
                return c;
            }
        }

        // Reached when all pairs tie, or when there are none.
        return 0;
    }
}
