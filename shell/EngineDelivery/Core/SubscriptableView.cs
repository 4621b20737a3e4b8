/*
 * Keeps one delegate chain per event and calls it from the component's enable and disable
 * callbacks. Both chains start with an empty handler and share one lock, so they can be called
 * without a null check and changed from several threads.
 */
using Halvora.Engine.Core;

namespace Halvora.EngineDelivery.Core;

/// <summary>Raises <see cref="OnViewEnable"/> and <see cref="OnViewDisable"/> as the component is enabled and disabled.</summary>
public class SubscriptableView : Component, ISubscriptableView
{
    private readonly object gate = new();
    private Action onViewEnable = static () => { };
    private Action onViewDisable = static () => { };

    public event Action OnViewEnable
    {
        add
        {
            lock (gate)
            {
                onViewEnable += value;
            }
        }

        remove
        {
            lock (gate)
            {
                // Subtracting delegates can yield null; the fallback keeps the field callable.
                onViewEnable = (onViewEnable - value) ?? (static () => { });
            }
        }
    }

    public event Action OnViewDisable
    {
        add
        {
            lock (gate)
            {
                onViewDisable += value;
            }
        }

        remove
        {
            lock (gate)
            {
                onViewDisable = (onViewDisable - value) ?? (static () => { });
            }
        }
    }

    protected override void OnEnable()
    {
        Action handlers;
        lock (gate)
        {
            // Only the read is locked. Handlers run outside it, so they can't hold up other
            // threads, and subscriptions changed meanwhile count from the next raise.
            handlers = onViewEnable;
        }

        handlers();
    }

    protected override void OnDisable()
    {
        Action handlers;
        lock (gate)
        {
            handlers = onViewDisable;
        }

        handlers();
    }
}
