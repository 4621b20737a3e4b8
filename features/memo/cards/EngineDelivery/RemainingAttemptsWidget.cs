using System.Globalization;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Package.Halvora.Platform.Memo.Infrastructure;
using Package.Halvora.Platform.Memo.Presentation;
using Animator = Halvora.Engine.Animation.Animator;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>
/// The attempts left, on a background whose colour follows three bands: at or below
/// <see cref="_min"/>, up to <see cref="_max"/>, and above. Each band's event list runs once per
/// entry: the min and average ones on reaching their bound exactly, the max one on entering from below.
/// </summary>
public sealed class RemainingAttemptsWidget : Component, IRemainingAttemptsWidget
{
    private RemainingAttemptsWidgetPresenter? presenter;

    public Label? _counter { get; set; }

    /// <summary>The word under the count, in the form the count asks for.</summary>
    public global::Halvora.Translation.Components.ParameterizedLocalizedText? _caption { get; set; }

    public Graphic? _background { get; set; }

    public Color _minColor { get; set; } = Color.White;

    public int _min { get; set; }

    public List<Action> _onMinThreshold { get; } = [];

    public Color _averageColor { get; set; } = Color.White;

    public List<Action> _onAverageThreshold { get; } = [];

    public int _max { get; set; }

    public Color _maxColor { get; set; } = Color.White;

    public List<Action> _onMaxThreshold { get; } = [];

    /// <summary>For the template's own animations; the widget never touches it.</summary>
    public Animator? _animator { get; set; }

    public bool _isInMax { get; private set; }

    public void DisplayAttempts(int amount)
    {
        if (_counter is not null)
        {
            _counter.Text = amount.ToString(CultureInfo.InvariantCulture);
        }

        _caption?.RefreshByPosition(amount);

        if (amount <= _min)
        {
            Paint(_minColor);
            _isInMax = false;
            if (amount == _min)
            {
                Invoke(_onMinThreshold);
            }
        }
        else if (amount <= _max)
        {
            Paint(_averageColor);
            _isInMax = false;
            if (amount == _max)
            {
                Invoke(_onAverageThreshold);
            }
        }
        else
        {
            Paint(_maxColor);
            if (!_isInMax)
            {
                Invoke(_onMaxThreshold);
                _isInMax = true;
            }
        }
    }

    protected override void Awake() => presenter = MemoProvider.Present(this);

    protected override void OnDestroy() => presenter?.Dispose();

    private void Paint(Color color)
    {
        if (_background is not null)
        {
            _background.Color = color;
        }
    }

    private static void Invoke(List<Action> actions)
    {
        foreach (var action in actions)
        {
            action();
        }
    }
}
