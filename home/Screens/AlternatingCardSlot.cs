using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Home.Screens;

/// <summary>
/// One place on home for the cards of the side games that run at the same time (the treasure hunt
/// and trivia poker): home has room for one of them there, so with several on offer they take
/// turns. Each card sits in a holder of its own and shows or hides itself as its game says; this
/// shows one holder of a card that is on at a time, and passes to the next after a few seconds.
/// </summary>
public sealed class AlternatingCardSlot : Component
{
    /// <summary>How long each card stays before the next one takes its place.</summary>
    public const float SecondsEach = 5f;

    private readonly List<Node> holders = [];
    private int current = -1;
    private float shownFor;

    /// <summary>A holder that fills the slot, for one card.</summary>
    public Node Holder(string name)
    {
        var holder = Node.Child(name, r => r.Fill());
        holder.SetActive(false);
        holders.Add(holder);
        return holder;
    }

    protected override void Update()
    {
        shownFor += Host.Clock.UnscaledDeltaTime;
        var wanted = current;
        if (current < 0 || !CardOn(current))
        {
            wanted = Next(current);
        }
        else if (shownFor >= SecondsEach)
        {
            wanted = Next(current);
        }

        if (wanted != current)
        {
            current = wanted;
            shownFor = 0;
        }

        for (var i = 0; i < holders.Count; i++)
        {
            var show = i == current;
            if (holders[i].ActiveSelf != show)
            {
                holders[i].SetActive(show);
            }
        }
    }

    // A card's widget stays on and hides its face while its game is off; an empty holder counts as off.
    // Asked every frame: plain loops, so a steady home allocates nothing here.
    private bool CardOn(int index)
    {
        var widgets = holders[index].Children;
        for (var i = 0; i < widgets.Count; i++)
        {
            if (!widgets[i].ActiveSelf)
            {
                continue;
            }

            var faces = widgets[i].Children;
            for (var j = 0; j < faces.Count; j++)
            {
                if (faces[j].ActiveSelf)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private int Next(int from)
    {
        for (var step = 1; step <= holders.Count; step++)
        {
            var index = ((from < 0 ? -1 : from) + step + holders.Count) % holders.Count;
            if (CardOn(index))
            {
                return index;
            }
        }

        return -1;
    }
}
