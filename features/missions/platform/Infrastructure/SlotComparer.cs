using Halvora.Platform.Missions.Domain;

namespace Halvora.Platform.Missions.Infrastructure;

/// <summary>Orders slots as their ids are configured; an id not configured comes first.</summary>
public sealed class SlotComparer(IReadOnlyList<string> slotIds) : IComparer<Slot>
{
    public int Compare(Slot? x, Slot? y) => Position(x).CompareTo(Position(y));

    private int Position(Slot? slot) => slot is null ? -1 : IndexOf(slot.Id);

    private int IndexOf(string id)
    {
        for (var i = 0; i < slotIds.Count; i++)
        {
            if (string.Equals(slotIds[i], id, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
