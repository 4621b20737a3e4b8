/*
 * Checks how a dynamic link becomes the acquisition topic, stored as a user property on the
 * analytics hub. The theory pushes links through its own subject into a handler built by hand,
 * while the other tests go through UserAcquisitionProvider and the static DynamicLinks. That link
 * state is shared by the whole process, so Dispose resets it to keep a launch link from leaking
 * into the next test.
 */
using System.Reactive.Subjects;
using Halvora.Core.Events.Infrastructure;
using Halvora.Plugins.DynamicLinks;
using Modules.UserAcquisition.Scripts;

namespace Halvora.Tracking.Tests.Attribution;

public sealed class UserAcquisitionTests : IDisposable
{
    private const string Setting = "https://halvora.page.link/topics";

    private readonly TrackingHarness harness = new();

    public void Dispose()
    {
        DynamicLinks.Reset();
        harness.Dispose();
    }

    /// <summary>
    /// Checks for the key before indexing, so a topic that was never set reads as null, as the null
    /// rows of the theory expect.
    /// </summary>
    private object? Topic() => harness.Hub.UserInfo.Properties.ContainsKey(UserAcquisitionTopicHandler.TopicProperty)
        ? harness.Hub.UserInfo.Properties[UserAcquisitionTopicHandler.TopicProperty]
        : null;

    /// <summary>
    /// The expected text is the raw query value: art%20deco stays escaped, and of
    /// topic=science&amp;topic=art the first wins. A link to another path sets nothing, even when
    /// it carries a topic.
    /// </summary>
    [Theory]
    [InlineData("https://halvora.page.link/topics?topic=history&utm_source=ads", "history")]
    [InlineData("https://halvora.page.link/topics?utm_source=ads&topic=art%20deco", "art%20deco")]
    [InlineData("https://halvora.page.link/topics?topic=science&topic=art", "science")]
    [InlineData("https://halvora.page.link/invite?topic=history", null)]
    [InlineData("https://halvora.page.link/topics?utm_source=ads", null)]
    public void Only_the_acquisition_address_with_a_topic_sets_the_topic(string link, string? topic)
    {
        using var links = new Subject<Uri?>();
        _ = new UserAcquisitionTopicDynamicLinkHandler<Uri>("halvora.page.link/topics", new UserAcquisitionTopicHandler(new EventTaggerAdapter(harness.Hub)), new DynamicLinksAdapter(links));

        links.OnNext(new Uri(link));

        Assert.Equal(topic, Topic());
    }

    [Fact]
    public void The_launch_link_reaches_the_handler_made_after_the_invitation_listeners()
    {
        DynamicLinks.OpenedWith("https://halvora.page.link/topics?topic=history&campaign=spring");
        var first = new List<Uri>();
        using var invitations = DynamicLinks.Received.Subscribe(first.Add);

        // The invitation listener has already received the launch link, yet a handler made after
        // it must still get that link.
        UserAcquisitionProvider.UserAcquisitionDynamicLinkHandler(Setting, new EventTaggerAdapter(harness.Hub), DynamicLinks.Received);
        var again = UserAcquisitionProvider.UserAcquisitionDynamicLinkHandler(Setting, new EventTaggerAdapter(harness.Hub), DynamicLinks.Received);

        Assert.Single(first);
        Assert.Equal("history", Topic());
        Assert.Same(again, UserAcquisitionProvider.UserAcquisitionDynamicLinkHandler(Setting, new EventTaggerAdapter(harness.Hub), DynamicLinks.Received));

        DynamicLinks.Deliver("https://halvora.page.link/topics?topic=geography");
        Assert.Equal("geography", Topic());
    }

    [Fact]
    public void A_setting_that_is_no_address_fails_the_job() =>
        Assert.Throws<UriFormatException>(() => UserAcquisitionProvider.UserAcquisitionDynamicLinkHandler("topics", new EventTaggerAdapter(harness.Hub), DynamicLinks.Received));
}
