namespace Halvora.EngineDelivery.Core;

/// <summary>A view whose presenter hears when it is enabled and disabled.</summary>
public interface ISubscriptableView
{
    event Action OnViewEnable;

    event Action OnViewDisable;
}
