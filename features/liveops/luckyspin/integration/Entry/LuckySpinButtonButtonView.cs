using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Settings.Features;
using Integration.LuckySpin.Scripts.Screens;
using Package.Halvora.Platform.Scripts.EngineDelivery;

namespace Integration.LuckySpin.Scripts.Entry;

public interface ILuckySpinButtonWrapperView
{
    void Show();

    void Hide();

    event Action OnButtonClicked;
}

/// <summary>The home screen's way into the lucky spin, shown while "lucky_spin_enabled" is on.</summary>
public sealed class LuckySpinButtonButtonView : Component, ILuckySpinButtonWrapperView
{
    public LuckySpinButtonView? button { get; set; }

    public LuckySpinButtonPresenter? Presenter { get; private set; }

    public event Action? OnButtonClicked;

    event Action ILuckySpinButtonWrapperView.OnButtonClicked
    {
        add => OnButtonClicked += value;
        remove => OnButtonClicked -= value;
    }

    protected override void Start()
    {
        Presenter = new LuckySpinButtonPresenter(this, LuckySpinViewProvider.Feature());
        Presenter.OnStart();
        button?.SetNavigateAction(() => OnButtonClicked?.Invoke());
        // What the wheel's first frame would make is made meanwhile on a worker.
        if (Node.ActiveSelf)
            _ = LuckySpinViewProvider.PrepareAhead(Host.Assets);
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);
}

public sealed class LuckySpinButtonPresenter
{
    private readonly ILuckySpinButtonWrapperView _view;
    private readonly IFeature _feature;
    private IDisposable? _opening;

    public LuckySpinButtonPresenter(ILuckySpinButtonWrapperView view, IFeature feature)
    {
        _view = view;
        _feature = feature;
        view.OnButtonClicked += OpenLuckySpin;
    }

    public void OnStart()
    {
        if (!_feature.IsLuckySpinEnabled())
        {
            _view.Hide();
            return;
        }

        _view.Show();
        NavigationService.AddViewProvider(LuckySpinViewProvider.View, false);
    }

    // The screen is built (hidden) in the tap's frame and shown in the next, so that its build and
    // its first showing never share one frame. A second tap meanwhile opens nothing more.
    private void OpenLuckySpin()
    {
        if (_opening is not null)
        {
            return;
        }

        if (MainNavigator.Find() is null)
        {
            EngineLog.Warning("Lucky spin: no navigator to open the screen on");
            return;
        }

        _ = NavigationService.GetOrCreateInstance<LuckySpinView>();
        _opening = FrameSchedulers.OnNextFrame(() =>
        {
            _opening = null;
            if (MainNavigator.Find() is { } navigator)
            {
                NavigationService.GetOrCreateInstance<LuckySpinView>().Navigate(navigator, NavigationType.PUSH);
            }
        });
    }
}
