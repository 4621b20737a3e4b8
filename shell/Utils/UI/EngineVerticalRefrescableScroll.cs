using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Utils.UI;

/// <summary>
/// Pull to refresh on a vertical scroll view: a drag past the top by more than the threshold is
/// reported while it goes on, and on release when it reached the threshold. Positions are
/// vertical normalised positions with 1 at the top.
/// </summary>
public sealed class EngineVerticalRefrescableScroll : Component
{
    private readonly Subject<float> _onRefresh = new();
    private readonly Subject<float> _onRefreshThreshold = new();
    private ScrollView? scrollView;

    public float _scrollThreshold { get; init; } = 200;

    public Node? _content { get; init; }

    public IObservable<Unit> Initialize() => Observable.Defer(() =>
    {
        if (scrollView is null)
        {
            scrollView = GetComponent<ScrollView>();
            if (scrollView is not null)
            {
                scrollView.Scrolled += _ => OnDragStep();
                scrollView.DragEnded += OnDragEnd;
            }
        }

        return Observable.Return(Unit.Default);
    });

    public IObservable<float> OnRefreshThreshold() => _onRefreshThreshold;

    public IObservable<float> OnRefresh() => _onRefresh;

    public void ResetScrollPosition()
    {
        if (scrollView is not null)
        {
            scrollView.NormalizedPosition = 0;
        }
    }

    /// <summary>1 at the top, above 1 when pulled past it.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (scrollView is null)
            {
                return 1;
            }

            var max = scrollView.MaxOffset.Y;
            return max > 0 ? 1 - scrollView.Offset.Y / max : 1 - scrollView.Offset.Y;
        }
    }

    // The scroll view places its content in the layout pass; between passes its offset is the fresher value.
    private float Pull => MathF.Abs(scrollView is not null && _content == scrollView.Content
        ? -scrollView.Offset.Y
        : _content?.Rect.AnchoredPosition.Y ?? 0);

    private void OnDragStep()
    {
        if (scrollView is not { IsDragging: true })
        {
            return;
        }

        var position = VerticalNormalizedPosition;
        if (position >= 1 && Pull > _scrollThreshold)
        {
            _onRefreshThreshold.OnNext(position);
        }
    }

    private void OnDragEnd()
    {
        var position = VerticalNormalizedPosition;
        if (position >= 1 && Pull >= _scrollThreshold)
        {
            _onRefresh.OnNext(position);
        }
    }
}
