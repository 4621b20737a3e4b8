using Halvora.Core.Events.Domain;

namespace Halvora.App.Tests.Solution;

public sealed class EventNameTests
{
    /// <summary>
    /// Pairs the game names alike on purpose, each with its own publishers and listeners: the word
    /// game's mini-shop request is one of its cartridge events, heard by its wrapper alone, while the
    /// board's is heard by the board's HUD.
    /// </summary>
    private static readonly HashSet<string> Twins = ["Halvora.Vivid.Domain.Events.ShowMiniShopEvent"];

    /// <summary>
    /// Subscribers pick events off the app-wide stream by type: two types of one simple name let a
    /// publisher and its listener each pick a different one and never meet.
    /// </summary>
    [Fact]
    public void No_two_event_types_of_the_app_wide_stream_share_a_simple_name()
    {
        var events = ProductAssemblies.Types.Where(t => typeof(Event).IsAssignableFrom(t)).ToList();
        Assert.Contains(events, t => t.Name == "MatchStartedEvent");

        var shared = events.Where(t => !Twins.Contains(t.FullName!)).GroupBy(t => t.Name)
            .Where(g => g.Count() > 1)
            .Select(g => g.Key + ": " + string.Join(", ", g.Select(t => t.FullName)))
            .ToList();

        Assert.True(shared.Count == 0, "Event types sharing a simple name:\n" + string.Join("\n", shared));
    }
}
