/*
 * Runs the real AvatarWidget on a headless engine host, with a profile service whose answers the
 * test releases by hand. The constructor installs that service in the static avatar provider and
 * Dispose removes it. A test calls Load, then answers or fails the pending request; answers reach
 * the widget when host.Advance runs the frame loop. That split lets the tests fix the order of
 * replies and the thread they come from.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Headless;
using Halvora.Engine.UI;
using Halvora.Users.UI.Avatars;

namespace Halvora.Users.Tests.Avatars;

public sealed class AvatarWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PendingProfiles profiles = new();

    public AvatarWidgetTests()
    {
        // The provider is static and outlives the test, so Dispose has to clear it or later tests
        // would be handed this instance's profiles.
        UnityAvatarProvider.Configure(() => profiles);
        // The scene needs no content; it is registered so that Load("Avatars") finds it and gives
        // the tests a place for their nodes.
        host.Scenes.Register("Avatars", static _ => { });
    }

    public void Dispose()
    {
        UnityAvatarProvider.Configure(null);
        host.Dispose();
    }

    [Fact]
    public void A_new_load_replaces_the_last_so_a_late_answer_for_the_old_user_changes_nothing()
    {
        var node = host.Scenes.Load("Avatars").CreateRoot("Avatar");
        var name = UiFactory.Label(node, "Name", string.Empty, 40f, Halvora.Engine.Rendering.Color.White);
        var widget = node.AddComponent(new AvatarWidget { profileName = name });
        var loaded = new List<string>();
        var finished = 0;
        widget.ProfileLoaded += profile => loaded.Add(profile.UserId);
        widget.FinishLoading += () => finished++;

        widget.Load("ana");
        widget.Load("bea");
        // The old request is answered first, while its subject still exists, so a widget still
        // listening to it would show "Ana" and raise its events for her as well.
        profiles.Answer("ana", "Ana");
        profiles.Answer("bea", "Bea");
        // The replies are handed over on the frame loop, so the assertions have to wait until it
        // has run.
        host.Advance(0.1);

        Assert.Equal(["bea"], loaded);
        Assert.Equal(1, finished);
        Assert.Equal("Bea", name.Text);
        Assert.Equal("bea", widget.LoadedUserId);
    }

    // A reply comes on its own thread: a widget that shows itself once loaded (the opponent list's)
    // changes its nodes, which only the frame loop may do.
    [Fact]
    public void A_profile_answered_on_another_thread_reaches_the_widget_on_the_frame_loop()
    {
        var node = host.Scenes.Load("Avatars").CreateRoot("Avatar");
        var name = UiFactory.Label(node, "Name", string.Empty, 40f, Halvora.Engine.Rendering.Color.White);
        var widget = node.AddComponent(new AvatarWidget { profileName = name });
        var onLoop = new List<bool>();
        widget.ProfileLoaded += _ => onLoop.Add(host.IsMainThread);
        widget.FinishLoading += () =>
        {
            onLoop.Add(host.IsMainThread);
            // Changes the node inside the handler, as a widget that hides or shows itself on
            // loading would, so the test covers a real node change and not just the thread check.
            node.SetActive(false);
        };

        widget.Load("ana");
        var reply = new Thread(() => profiles.Answer("ana", "Ana"));
        reply.Start();
        // Joining guarantees that the answer has been given before the loop advances; otherwise
        // the result would depend on thread timing.
        reply.Join();
        host.Advance(0.1);

        // One entry from ProfileLoaded and one from FinishLoading, both raised on the main thread.
        Assert.Equal([true, true], onLoop);
        Assert.False(node.ActiveSelf);
        Assert.Equal("Ana", name.Text);
    }

    [Fact]
    public void A_failed_profile_leaves_the_widget_as_it_was_and_an_empty_id_asks_for_nothing()
    {
        var node = host.Scenes.Load("Avatars").CreateRoot("Avatar");
        var name = UiFactory.Label(node, "Name", "Random opponent", 40f, Halvora.Engine.Rendering.Color.White);
        var widget = node.AddComponent(new AvatarWidget { profileName = name });
        var finished = 0;
        widget.FinishLoading += () => finished++;

        widget.Load(string.Empty);
        widget.Load("ana");
        profiles.Fail("ana");

        // Asked lists just "ana", so the empty id never got as far as a subscription to the
        // profile service.
        Assert.Equal(["ana"], profiles.Asked);
        Assert.Equal("Random opponent", name.Text);
        Assert.Equal(0, finished);
    }

    private sealed class PendingProfiles : IProfileService
    {
        private readonly Dictionary<string, Subject<Profile>> pending = [];

        public List<string> Asked { get; } = [];

        /// <summary>
        /// The subject is created on subscription, so Answer and Fail throw for an id nobody has
        /// loaded yet. A second subscription for the same id replaces the subject, and later
        /// answers go to the new one.
        /// </summary>
        public IObservable<Profile> Get(string id) => Observable.Defer(() =>
        {
            Asked.Add(id);
            return pending[id] = new Subject<Profile>();
        });

        public void Answer(string id, string name)
        {
            pending[id].OnNext(new Profile(id, name, null, null));
            pending[id].OnCompleted();
        }

        public void Fail(string id) => pending[id].OnError(new HttpRequestException("offline"));

        public void Clear()
        {
        }

        public void Clear(string id)
        {
        }
    }
}
