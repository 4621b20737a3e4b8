namespace Halvora.App.Explorer;

/// <summary>
/// The screens a launch walked through to the one on top, each once: what the back key or a close
/// may lead back to. A screen met again by going back (the key, or the close of what was over it)
/// cuts the road there; one met again further on, as a second match's board or the advert after
/// it, is walked into anew, and the road that led to it this time stays.
/// </summary>
public sealed class ExploreRoad
{
    private readonly List<string> screens = [];

    public string? Top => screens.Count > 0 ? screens[^1] : null;

    /// <summary>The screens under the one on top, oldest first.</summary>
    public IReadOnlyList<string> Came => screens.Take(Math.Max(0, screens.Count - 1)).ToList();

    /// <param name="top">The screen now on top.</param>
    /// <param name="back">Whether the action that led here was the back key.</param>
    public void Walked(string top, bool back)
    {
        if (Top == top)
        {
            return;
        }

        var at = screens.IndexOf(top);
        if (at < 0)
        {
            screens.Add(top);
        }
        else if (back || at == screens.Count - 2)
        {
            screens.RemoveRange(at + 1, screens.Count - at - 1);
        }
        else
        {
            screens.RemoveAt(at);
            screens.Add(top);
        }
    }
}
