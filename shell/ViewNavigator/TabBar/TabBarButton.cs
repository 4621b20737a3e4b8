using System.Reactive;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;

namespace Halvora.ViewNavigator.TabBar;

/// <summary>One button of a tab bar; its animator shows whether its tab is the current one.</summary>
public class TabBarButton : Component
{
    public const string ActiveParameter = "Active";

    public Node? Badge { get; set; }

    public Label? BadgeText { get; set; }

    public Button? DockNavButton { get; set; }

    public Animator? Animator { get; set; }

    public void Activate() => Animator?.SetBool(ActiveParameter, true);

    public void Deactivate() => Animator?.SetBool(ActiveParameter, false);

    public bool IsActive => Animator?.GetBool(ActiveParameter) ?? false;

    /// <summary>The taps on <see cref="DockNavButton"/>.</summary>
    public IObservable<Unit> OnClick()
    {
        var button = DockNavButton ?? throw new InvalidOperationException($"Tab button '{Node?.Name}' has no button.");
        return button.OnClickAsObservable();
    }
}
