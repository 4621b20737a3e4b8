/*
 * Implements three ways to complete a booster step, each a ProgressAction whose Action yields true
 * when the step was done. The parameterless Init fetches the services and passes them to the
 * longer one, which gives the shared ones to the base and keeps the rest; it must run before
 * Action. Failures surface differently: the invite fails its stream, the resource step logs and
 * yields false, and the video step throws from the call itself when it was not initialised.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Logging;
using Halvora.Home.Popups;
using Halvora.Modules.Inventory;
using Modules.TugOfWar;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Modules.TugOfWar.Scripts.Core.Services;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>The "Invite" step: share an invitation to the challenge; done when the user shared.</summary>
public sealed class ProgressByInvite : ProgressAction
{
    /// <summary>
    /// Null until Init; Action checks both fields only when its stream runs, so a missing Init
    /// shows up as a stream error.
    /// </summary>
    private TugOfWarConfigurationProvider? provider;
    private IInviteChallenge? inviteChallenge;

    public override string ActionId => "Invite";

    public override void Init() =>
        Init(TugOfWarModule.ProgressService(), TugOfWarModule.Service(), TugOfWarModule.InviteChallenge(), EventsProvider.NotifyEvent(), TugOfWarModule.GetConfigurationProvider());

    public void Init(IProgressService progressService, ITugOfWarService tugOfWarService, IInviteChallenge inviteChallenge, NotifyEvent notifyEvent, TugOfWarConfigurationProvider provider)
    {
        Init(progressService, tugOfWarService, notifyEvent);
        this.inviteChallenge = inviteChallenge;
        this.provider = provider;
    }

    /// <summary>A missing presentation record or a failed invite fails the stream.</summary>
    public override IObservable<bool> Action(Challenge challenge, IReadOnlyDictionary<string, object?>? parameters, string referral) =>
        Observable.FromAsync(() => (provider ?? throw new InvalidOperationException("The Invite task was used before Init")).GetChallengeConfiguration(challenge.ID))
            .SelectMany(record => (inviteChallenge ?? throw new InvalidOperationException("The Invite task was used before Init")).Execute(challenge, record, referral));
}

/// <summary>The "Resource" step: spend "amount" of "resource_type" from the wallet.</summary>
public sealed class ProgressByResource : ProgressAction
{
    /// <summary>
    /// Goes with each decrement next to the referral passed to Action, so the spending carries both
    /// the contest and the place that led to it.
    /// </summary>
    public const string Referral = "tug_of_war";

    private IInventoryService? inventoryService;

    public override string ActionId => "Resource";

    public override void Init() =>
        Init(TugOfWarModule.ProgressService(), TugOfWarModule.Service(), Halvora.Integration.Inventory.InventoryIntegration.GetInventoryService(), EventsProvider.NotifyEvent());

    public void Init(IProgressService progressService, ITugOfWarService tugOfWarService, IInventoryService inventoryService, NotifyEvent notifyEvent)
    {
        Init(progressService, tugOfWarService, notifyEvent);
        this.inventoryService = inventoryService;
    }

    /// <summary>
    /// False, logged, for a missing or unreadable parameter, an unknown resource or a negative
    /// amount (a decrement below zero would credit the wallet); false with
    /// <see cref="InsufficientCoinsEvent"/> when the wallet cannot afford it.
    /// </summary>
    public override IObservable<bool> Action(Challenge challenge, IReadOnlyDictionary<string, object?>? parameters, string referral) => Observable.Defer(() =>
    {
        // Runs once per subscription: nothing is spent before someone subscribes, and a second
        // subscription spends again. The try covers the wallet call as well, so its exceptions
        // also end as a logged false.
        try
        {
            var type = ResourceTypeExtensions.ParseBackendId(Text(parameters, "resource_type"));
            if (!type.TryGetValue(out var resourceType))
            {
                throw new FormatException("unknown resource type \"" + Text(parameters, "resource_type") + "\"");
            }

            // Accepts only digits with an optional leading sign: "250" parses, while "2.5",
            // "1,000" and " 250" throw, as does a number too large for an int. The sign is let
            // through so that "-5" reaches the check below and gets its own message.
            var amount = int.Parse(Text(parameters, "amount"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            // Zero passes and is sent to the wallet as a decrement of 0.
            if (amount < 0)
            {
                throw new FormatException("a negative amount " + amount);
            }

            var wallet = inventoryService ?? throw new InvalidOperationException("The Resource task was used before Init");
            if (wallet.TryOperation(ResourceOperation.Decrement(resourceType, amount, referral, Referral)))
            {
                return Observable.Return(true);
            }

            // Raised only when the wallet refused the operation; bad parameters go to the catch
            // and do not announce missing coins.
            Notify.Execute(new InsufficientCoinsEvent(referral));
            return Observable.Return(false);
        }
        catch (Exception error)
        {
            EngineLog.Error($"Tug of war: the Resource step of {challenge.ID} did not run: {error.Message}");
            return Observable.Return(false);
        }
    });

    // Numbers from the remote settings arrive as JSON numbers or as text; both read as their text.
    private static string Text(IReadOnlyDictionary<string, object?>? parameters, string key)
    {
        // A key that is present with a null value is treated like a missing one.
        if (parameters is null || !parameters.TryGetValue(key, out var value) || value is null)
        {
            throw new FormatException($"no \"{key}\"");
        }

        // A JSON number keeps its raw text, so 250 reads as "250" but 250.0 stays "250.0" and is
        // later refused as an amount. Other kinds, such as a boxed double or a JsonElement holding
        // true, throw.
        return value switch
        {
            string text => text,
            System.Text.Json.JsonElement { ValueKind: System.Text.Json.JsonValueKind.String } element => element.GetString()!,
            System.Text.Json.JsonElement { ValueKind: System.Text.Json.JsonValueKind.Number } element => element.GetRawText(),
            System.Text.Json.Nodes.JsonValue node => node.ToString(),
            int or long => Convert.ToString(value, CultureInfo.InvariantCulture)!,
            _ => throw new FormatException($"\"{key}\" is not text"),
        };
    }
}

/// <summary>The "VR" step: watch a rewarded video to its end.</summary>
public sealed class ProgressByVideo : ProgressAction
{
    public const string Space = "video";
    public const string Context = "tug_of_war";

    /// <summary>
    /// Null until Init, and checked as soon as Action is called, before there is a stream.
    /// </summary>
    private IAdsService? adsService;

    public override string ActionId => "VR";

    public override void Init() =>
        Init(TugOfWarModule.ProgressService(), TugOfWarModule.Service(), Halvora.Integration.Ads.AdsIntegration.AdsService(), EventsProvider.NotifyEvent());

    public void Init(IProgressService progressService, ITugOfWarService tugOfWarService, IAdsService adsService, NotifyEvent notifyEvent)
    {
        Init(progressService, tugOfWarService, notifyEvent);
        this.adsService = adsService;
    }

    /// <summary>
    /// Uses neither the challenge nor the step's parameters. The ads service's stream is returned
    /// unchanged, so its value alone decides whether the step counts as done.
    /// </summary>
    public override IObservable<bool> Action(Challenge challenge, IReadOnlyDictionary<string, object?>? parameters, string referral) =>
        (adsService ?? throw new InvalidOperationException("The VR task was used before Init")).Show(Space, referral, Context);
}
