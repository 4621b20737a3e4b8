using Halvora.Engine.Core;

namespace Halvora.SafeArea;

/// <summary>The part of the screen free of notches and rounded corners, in screen pixels (top-left origin).</summary>
public interface ISafeAreaProvider
{
    RectF Get();
}
