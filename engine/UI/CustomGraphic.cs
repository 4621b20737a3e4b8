using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>A graphic drawn by a callback, for one-off shapes (board paths, charts) made of renderer calls.</summary>
public sealed class CustomGraphic : Graphic
{
    public Action<IUiRenderer, RectF, CustomGraphic>? OnDraw { get; set; }

    public override void Draw(IUiRenderer renderer, RectF rect) => OnDraw?.Invoke(renderer, rect, this);
}
