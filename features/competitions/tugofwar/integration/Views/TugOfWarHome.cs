/*
 * Gives home its two contest pieces, built by TugOfWarHomeTemplates, and decides whether the
 * invite card is wanted.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Scripts.Core.Domain;

namespace Integration.TugOfWar.Scripts.Views;

/// <summary>Home's tug-of-war port: the entry button over the mascot, and the invite card for a player on a team.</summary>
public sealed class TugOfWarHome(ITugOfWarService service, ITugOfWarConfiguration configuration) : ITugOfWarHomePort
{
    public void AddEntryButton(Node body)
    {
        var wrapper = TugOfWarHomeTemplates.EntryButton(body);
        var size = TugOfWarHomeTemplates.EntryButtonSize;
        // The centre lies 26 + 176 / 2 = 114 from the body's y = 0 edge, which leaves a gap of 26
        // beside the button.
        wrapper.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 26 + size.Y / 2), size, new Vector2(0.5f, 0.5f));
    }

    public Node AddInviteCard(Node parent) => TugOfWarHomeTemplates.InviteCard(parent).Node;

    /// <summary>
    /// Defer reads the feature flag anew for each subscriber. An empty source, an error or an
    /// exception thrown by the service call all become false, so the subscriber gets no error.
    /// </summary>
    public IObservable<bool> ShowsInviteCard() => Observable.Defer(() => !configuration.IsFeatureEnabled
            ? Observable.Return(false)
            : service.GetActiveChallenge().Take(1).Select(static active => active.TryGetValue(out var challenge) && challenge.IsRegistered))
        .DefaultIfEmpty(false)
        .Catch<bool, Exception>(error =>
        {
            EngineLog.Warning("Tug of war: home offers the friend invite, the active challenge did not load: " + error.Message);
            return Observable.Return(false);
        });
}
