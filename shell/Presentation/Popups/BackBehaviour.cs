using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;

namespace Halvora.Presentation.Popups;

/// <summary>
/// Turns the device back key into actions, two ways. The stack overload pushes an action on one
/// process-wide back stack: on the key only the latest entry runs, and an entry leaves when its
/// target object is next disabled. The per-object overload runs its action on every key press
/// while this component's object is active.
/// </summary>
public sealed class BackBehaviour : Component
{
    private readonly List<Action> ownActions = [];
    private long enabledFrame = -1;

    /// <summary>The back stack, oldest first.</summary>
    public static IReadOnlyList<Action> Actions => Stack.Actions;

    private static BackStack Stack => Provider.GetOrInstanciate(static () => new BackStack());

    /// <summary>Pushes <paramref name="onClose"/> on the back stack until <paramref name="target"/> is next disabled.</summary>
    public void CloseWhenBackButton(Action onClose, Node target)
    {
        ArgumentNullException.ThrowIfNull(onClose);
        ArgumentNullException.ThrowIfNull(target);
        var actions = EnsurePoll().Actions;
        actions.Add(onClose);
        var watcher = target.GetComponent<DisableWatcher>() ?? target.AddComponent<DisableWatcher>();
        watcher.OnceDisabled(() =>
        {
            // Delegates are equal when they call the same method on the same object.
            actions.Remove(onClose);
        });
    }

    /// <summary>Runs <paramref name="onClose"/> on each back key press while this object is active.</summary>
    public void CloseWhenBackButton(Action onClose)
    {
        ArgumentNullException.ThrowIfNull(onClose);
        BackKey.Track();
        ownActions.Add(onClose);
    }

    /// <summary>The same as the per-object overload, for the action that closes the game.</summary>
    public void CloseGame(Action onCloseGame) => CloseWhenBackButton(onCloseGame);

    protected override void OnEnable() => enabledFrame = Host.Clock.FrameCount;

    protected override void Update()
    {
        // A press handled earlier in the frame may have shown this object: it is not for it.
        if (ownActions.Count == 0 || !BackKey.WentDownThisFrame || enabledFrame == Host.Clock.FrameCount)
        {
            return;
        }

        foreach (var action in ownActions.ToArray())
        {
            action();
        }
    }

    private static BackStack EnsurePoll()
    {
        var stack = Stack;
        var host = BackKey.Track();
        if (host is null || ReferenceEquals(stack.Host, host))
        {
            return stack;
        }

        if (stack.Host is not null)
        {
            // A new host (tests make one per case): the old screens are gone with the old one.
            stack.Actions.Clear();
        }

        stack.Host = host;
        host.Updating += () =>
        {
            // A process reset leaves this host running with a new, empty stack: only the current stack answers.
            if (ReferenceEquals(stack.Host, host) && ReferenceEquals(Provider.Get<BackStack>(), stack))
            {
                CloseOnEscapeEvent(stack.Actions);
            }
        };
        return stack;
    }

    private static void CloseOnEscapeEvent(List<Action> actions)
    {
        if (!BackKey.WentDownThisFrame || actions.Count == 0)
        {
            return;
        }

        actions[^1]();
    }

    /// <summary>The process's back stack and the host whose frames poll it.</summary>
    private sealed class BackStack
    {
        public List<Action> Actions { get; } = [];

        public EngineHost? Host { get; set; }
    }

    /// <summary>Calls back once on the first disable after each registration.</summary>
    private sealed class DisableWatcher : Component
    {
        private readonly List<Action> pending = [];

        public void OnceDisabled(Action action) => pending.Add(action);

        protected override void OnDisable()
        {
            var due = pending.ToArray();
            pending.Clear();
            foreach (var action in due)
            {
                action();
            }
        }
    }
}
