using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.TurnBased.PreLoading;

namespace Halvora.App.Loading;

/// <summary>
/// The loading screen's background over everything, taps included, from home's first frame until
/// <see cref="Lifted"/> says the screen meant to follow stands; never longer than <see cref="Limit"/>,
/// so a screen that does not come leaves home usable.
/// </summary>
public sealed class HomeCover : Component
{
    public const string NodeName = "HomeCover";

    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private double shownAt;

    public Func<bool> Lifted { get; private set; } = static () => true;

    public static HomeCover Show(Scene scene, Func<bool> lifted)
    {
        var root = UiFactory.Screen(scene, NodeName, PreLoadingScene.HandOverSortingOrder);
        var cover = root.AddComponent<HomeCover>();
        cover.Lifted = lifted;
        cover.shownAt = root.Host.Clock.UnscaledTime;
        return cover;
    }

    protected override void Update()
    {
        if (Lifted() || Host.Clock.UnscaledTime - shownAt > Limit.TotalSeconds)
        {
            Node.Destroy();
        }
    }
}
