/*
 * Turns the scroll position of a horizontal list into the size and colour of a row of page
 * bullets. Enabling collects the bullets' images, draws once and then redraws on each scroll
 * event; disabling stops listening. Bullets have to be assigned before enabling, because the
 * images are gathered only then.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Home.Screens;

/// <summary>Page bullets under a horizontal scroll: the nearest page's bullet big and bright.</summary>
public sealed class PageIndexBehaviour : Component
{
    private readonly List<Image> _bulletsImages = [];
    private readonly List<int> _positions = [0, 1, 2];
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added; a new lambda
    /// would not match it.
    /// </summary>
    private Action<Vector2>? listener;

    public ScrollView? _scrollRect { get; set; }

    public List<Node> _bulletsIndexes { get; set; } = [];

    public Color _colorSelected { get; set; } = Color.White;

    public Color _colorUnselected { get; set; } = new(128, 128, 128, 255);

    protected override void OnEnable()
    {
        _bulletsImages.Clear();
        _bulletsImages.AddRange(_bulletsIndexes.Select(b => b.GetComponent<Image>()).OfType<Image>());
        Refresh();
        if (_scrollRect is { } scroll)
        {
            listener = _ => Refresh();
            scroll.Scrolled += listener;
        }
    }

    protected override void OnDisable()
    {
        if (_scrollRect is { } scroll && listener is not null)
        {
            scroll.Scrolled -= listener;
        }
    }

    public void Refresh()
    {
        // Fractional page index: with three bullets, a normalized position of 0.25 gives x = 0.5.
        // Bullets 0 and 1 then scale to 0.75, bullet 2 to 0.25, and the tie colours bullet 1.
        var x = (_scrollRect?.NormalizedPosition ?? 0) * (_bulletsIndexes.Count - 1);
        for (var i = 0; i < _bulletsIndexes.Count; i++)
        {
            _bulletsIndexes[i].Rect.LocalScale = new Vector2(Math.Clamp(1 - 0.5f * MathF.Abs(i - x), 0.25f, 0.8f));
        }

        var nearest = Nearest(x);
        for (var i = 0; i < _bulletsImages.Count; i++)
        {
            _bulletsImages[i].Color = i == nearest ? _colorSelected : _colorUnselected;
        }
    }

    /// <summary>The position nearest to <paramref name="x"/>; on a tie the later one.</summary>
    public int Nearest(float x) => _positions.Aggregate((best, p) => MathF.Abs(p - x) <= MathF.Abs(best - x) ? p : best);
}
