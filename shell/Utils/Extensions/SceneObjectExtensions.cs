using Halvora.Engine.Core;
using Halvora.Presentation.Popups;

namespace Halvora.Utils.Extensions;

/// <summary>
/// Back-key helpers for views. It lives beside the back stack in the shell (core cannot reach
/// it), so one Escape press is answered by exactly one registration.
/// </summary>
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
