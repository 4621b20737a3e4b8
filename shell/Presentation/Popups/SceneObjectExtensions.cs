using Halvora.Engine.Core;

namespace Halvora.Presentation.Popups;

public static class SceneObjectExtensions
{
    /// <summary>Makes <paramref name="callback"/> the back key's action until <paramref name="node"/> is next disabled.</summary>
    public static void SubscribeToNativeBack(this Node node, Action callback)
    {
        ArgumentNullException.ThrowIfNull(node);
        var back = node.GetComponent<BackBehaviour>() ?? node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(callback, node);
    }
}
