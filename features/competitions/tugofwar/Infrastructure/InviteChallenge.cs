/*
 * Turns a challenge into a shared invitation once the stream returned by Execute is subscribed to.
 * ShortLink builds the deep link and asks for a short one, the result moves to the main-thread
 * scheduler, and there the share text is made and the share sheet opened. The stream then yields a
 * single bool, and the invite event is sent only when it is true. A second subscription repeats
 * the whole path and opens another sheet. An error while building the link or the text reaches the
 * subscriber, whereas a failed shortening task is replaced by the long link.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Plugins.Device;
using Halvora.Plugins.DynamicLinks;
using Halvora.Plugins.Share;
using Halvora.Translation;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Core;
using Modules.TugOfWar.Scripts.Core.Services;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Modules.TugOfWar.Scripts.Core.Infrastructure;

/// <summary>
/// Builds the invitation's dynamic link (the inviter and the challenge as percent-encoded query
/// values), shortens it (the long link when that is cancelled or fails), and opens the share sheet
/// with the record's picture, the link and the text naming both teams with the hashtags.
/// </summary>
public sealed class InviteChallenge : IInviteChallenge
{
    public const string PathAndQuery = "/challenge?userId={0}&challengeId={1}";
    public const string TextKey = "tow_join_team_native";
    public const string ImageName = "Image.png";

    private readonly ITugOfWarSupplier supplier;
    /// <summary>
    /// Called for each text, so the wording comes from whichever translator the function returns at
    /// that moment.
    /// </summary>
    private readonly Func<Translator> translator;
    private readonly NotifyEvent notifyEvent;
    /// <summary>
    /// Fixed at construction, unlike the user id, which DeepLink reads for each link.
    /// </summary>
    private readonly string dynamicLinkTemplate;
    private readonly IScheduler? mainThread;

    public InviteChallenge(ITugOfWarSupplier supplier, Func<Translator> translator, NotifyEvent notifyEvent, IScheduler? mainThread = null)
    {
        this.supplier = supplier;
        this.translator = translator;
        this.notifyEvent = notifyEvent;
        this.mainThread = mainThread;
        // The trailing slash is cut because the path begins with one; otherwise the link would
        // hold two in a row.
        dynamicLinkTemplate = supplier.DynamicLinkHost().TrimEnd('/') + PathAndQuery;
    }

    /// <summary>
    /// The shortening task may finish on another thread, so ObserveOn has to stand before the step
    /// that builds the text and opens the sheet.
    /// </summary>
    public IObservable<bool> Execute(Challenge challenge, TugOfWarChallengeConfiguration configuration, string referral) =>
        ShortLink(challenge)
            .ObserveOn(MainThread())
            .SelectMany(link => Share(link, ShareText(challenge, configuration), configuration.ShareConfiguration.Image))
            .Do(shared =>
            {
                if (shared)
                {
                    notifyEvent.Execute(TugOfWarEvents.SendInvite(challenge.ID, referral));
                }
            });

    /// <summary>The deep link of the invitation, before any shortening.</summary>
    public Uri DeepLink(Challenge challenge) =>
        new(string.Format(CultureInfo.InvariantCulture, dynamicLinkTemplate, Uri.EscapeDataString(supplier.UserId()), Uri.EscapeDataString(challenge.ID)));

    /// <summary>Empty before joining; otherwise the translated text naming both teams, a blank and the hashtags.</summary>
    public string ShareText(Challenge challenge, TugOfWarChallengeConfiguration configuration)
    {
        if (!challenge.UserTeam.TryGetValue(out var mine))
        {
            return "";
        }

        // The first team with another id counts as the opponent. With no such team the name stays
        // empty and no configuration is looked up for it.
        var other = challenge.Teams.FirstOrDefault(t => t.ID != mine.ID)?.ID ?? "";
        var otherName = other.Length == 0 ? "" : configuration.GetTeamConfiguration(other).Name;
        var text = translator().TranslateByPosition(TextKey, configuration.GetTeamConfiguration(mine.ID).Name, otherName);
        return text + " " + configuration.ShareConfiguration.GetHashtags(mine.ID);
    }

    private IObservable<Uri> ShortLink(Challenge challenge) => Observable.Defer(() =>
    {
        // Only the host is read from this, so the unfilled placeholders in the query do no harm
        // here.
        var template = new Uri(dynamicLinkTemplate);
        var domainPrefix = template.Host;
        var longLink = DynamicLinks.BuildLongLink(new DynamicLinkParameters(
            DeepLink(challenge), domainPrefix, DeviceInformation.ApplicationIdentifier, DeviceInformation.ApplicationIdentifier, supplier.AppStoreId()));
        return DynamicLinks.Shorten(longLink).ToObservable()
            .Catch<Uri, Exception>(error =>
            {
                EngineLog.Warning("The invitation's short link was not made (" + error.GetType().Name + "): sharing the long link");
                return Observable.Return(longLink);
            });
    });

    private static IObservable<bool> Share(Uri link, string text, UiTexture image) => Observable.Create<bool>(observer =>
    {
        // Any result other than Shared yields false. The stream stays open until this callback
        // runs.
        ShareSheet.Show(new ShareRequest(Png(image), ImageName, link.AbsoluteUri, text), (result, _) =>
        {
            observer.OnNext(result == ShareResult.Shared);
            observer.OnCompleted();
        });
        // Nothing to dispose: unsubscribing does not close a sheet that is already open.
        return System.Reactive.Disposables.Disposable.Empty;
    });

    /// <summary>
    /// Bytes that are already encoded are used as they are; raw pixels are encoded only without
    /// them, and with neither the request carries null for the picture.
    /// </summary>
    private static byte[]? Png(UiTexture image) =>
        image.Encoded ?? (image.Pixels is { } pixels ? PngEncoder.Encode(image.Width, image.Height, pixels) : null);

    private IScheduler MainThread() => mainThread ?? FrameSchedulers.Main;
}
