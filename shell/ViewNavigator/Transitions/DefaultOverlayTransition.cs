using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.ViewNavigator.Transitions;

/// <summary>
/// Vertical slide from below the screen, and the owner of the one dimmed background that every
/// dimmed overlay of the process shares: it appears with the first overlay and fades away only
/// when the last one goes.
/// </summary>
public sealed class DefaultOverlayTransition : SlideTransition, IOverlayTransition
{
    public const float InitialValue = 0f;
    public const float MaxOverlayValue = 0.8f;
    public const float OverlayTransitionTime = 0.1f;
    public const string OverlayImageName = "_OverlayBackgroundTransition";

    public DefaultOverlayTransition(float height, float animationDuration)
        : base(new Vector2(0, -height), new Vector2(0, height), animationDuration)
    {
    }

    /// <summary>No geometry: used only for the dimmed background.</summary>
    public DefaultOverlayTransition()
        : base(Vector2.Zero, Vector2.Zero, 0f)
    {
    }

    /// <summary>The dimming image while it exists.</summary>
    public static Image? OverlayImage => Live();

    /// <summary>Ids of the overlays shown over the dim, oldest first.</summary>
    public static IReadOnlyList<string> CurrentOverlayViews => Dim.Views;

    private static DimState Dim => Provider.GetOrInstanciate(static () => new DimState());

    public IObservable<Unit> FadeInBackground(string viewGuid, Node? parentTransform) =>
        Observable.Create<Unit>(observer =>
        {
            var dim = Dim;
            if (dim.Views.Count == 0)
            {
                dim.FadeOuts.Dispose();
                dim.FadeOuts = new CompositeDisposable();
                if (Live() is { } fading)
                {
                    fading.Node.Destroy();
                }

                dim.Image = null;
            }

            if (Live() is { } image)
            {
                AddId(viewGuid);
                // Just below the newest overlay, which is already the parent's last child.
                if (image.Node.Parent is { } parent)
                {
                    image.Node.SetSiblingIndex(Math.Max(0, parent.Children.Count - 2));
                }

                observer.OnNext(Unit.Default);
                observer.OnCompleted();
                return Disposable.Empty;
            }

            AddId(viewGuid);
            var node = new Node(OverlayImageName);
            var dimming = node.AddImage(Color.Black.WithAlpha(InitialValue));
            parentTransform?.AddChild(node);
            node.SetAsLastSibling();
            node.Rect.Stretch();
            dim.Image = dimming;
            return FrameTween.Make(InitialValue, MaxOverlayValue, OverlayTransitionTime)
                .Subscribe(
                    a => dimming.Color = Color.Black.WithAlpha(a),
                    observer.OnError,
                    () =>
                    {
                        observer.OnNext(Unit.Default);
                        observer.OnCompleted();
                    });
        });

    public IObservable<Unit> FadeOutBackground() =>
        Observable.Create<Unit>(observer =>
        {
            var dim = Dim;
            if (Live() is not { } image)
            {
                dim.Views.Clear();
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
                return Disposable.Empty;
            }

            if (dim.Views.Count == 0)
            {
                observer.OnCompleted();
                return Disposable.Empty;
            }

            dim.Views.RemoveAt(dim.Views.Count - 1);
            if (dim.Views.Count > 0)
            {
                image.Node.SetSiblingIndex(Math.Max(0, image.Node.SiblingIndex - 1));
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
                return Disposable.Empty;
            }

            // The last overlay is gone: its dim only fades from here and must not eat the taps meant for the screen.
            image.RaycastTarget = false;
            var fade = FrameTween.Make(MaxOverlayValue, 0f, OverlayTransitionTime)
                .Subscribe(
                    a => image.Color = Color.Black.WithAlpha(a),
                    observer.OnError,
                    () =>
                    {
                        image.Node.Destroy();
                        if (ReferenceEquals(dim.Image, image))
                        {
                            dim.Image = null;
                        }

                        observer.OnNext(Unit.Default);
                        observer.OnCompleted();
                    });
            dim.FadeOuts.Add(fade);
            return Disposable.Empty;
        });

    private static void AddId(string viewGuid)
    {
        var views = Dim.Views;
        if (!views.Contains(viewGuid))
        {
            views.Add(viewGuid);
        }
    }

    /// <summary>
    /// The image unless it was destroyed with its parent (a scene unloaded, a host shut down): the
    /// overlays it stood for are gone too, so their ids are dropped with it.
    /// </summary>
    private static Image? Live()
    {
        var dim = Dim;
        if (dim.Image is null)
        {
            return null;
        }

        if (dim.Image.IsAlive && dim.Image.Node is { IsDestroyed: false })
        {
            return dim.Image;
        }

        dim.Image = null;
        dim.Views.Clear();
        return null;
    }

    /// <summary>The one dim of the process: the overlays it stands for, its image and its running fade-outs.</summary>
    private sealed class DimState
    {
        public List<string> Views { get; } = [];

        public Image? Image { get; set; }

        public CompositeDisposable FadeOuts { get; set; } = new();
    }
}
