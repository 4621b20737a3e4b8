using System.Reactive;
using Halvora.Audio.Domain;
using Package.Halvora.Platform.Scripts.EngineDelivery.Model;

namespace Package.Halvora.Platform.Scripts.EngineDelivery;

/// <summary>What the wheel presenter drives; the engine's wheel implements it.</summary>
public interface RouletteWidget
{
    void Setup(IAudioController? audioController);

    void SetSpinButtonEnabled(bool value);

    void SetSpinText(bool isFree);

    void SetIconsAlpha(bool value);

    /// <summary>The icon key drawn on the place, or null for none.</summary>
    void SetSlotImage(int slotIndex, string? icon);

    void SetSlotAmount(int slotIndex, int amount);

    void ResetRotation();

    void ConfigureRotation(Func<bool> rotable);

    /// <summary>The disc's swipes and the spin button's clicks (each clockwise), only while the spin button is usable.</summary>
    IObservable<SpinDirection> OnSpinInput();

    /// <summary>The landing turn; one unit when it has ended.</summary>
    IObservable<Unit> SpinTo(int slotIndex, float landingAngle, TimeSpan duration, bool playSpinSound);

    /// <summary>The free turning while the prize is awaited; never produces a value.</summary>
    IObservable<Unit> StartSpin();
}

/// <summary>The icon of a prize type; the settings asset answers it.</summary>
public interface IRouletteIcons
{
    string? GetImageByName(string name);
}

/// <summary>Holds the wheel's configuration and turns a drawn slot into its landing angle.</summary>
public class RouletteWidgetPresenter
{
    private readonly RouletteWidget widget;
    private readonly Func<double> random;
    private RouletteConfiguration configuration = new RouletteConfiguration.Builder().Build();

    public RouletteWidgetPresenter(RouletteWidget widget, IAudioController? audioController, Func<double>? random = null)
    {
        this.widget = widget;
        this.random = random ?? global::Halvora.Engine.Core.GameChance.Shared.NextDouble;
        widget.Setup(audioController);
    }

    public virtual void Configure(RouletteConfiguration value, IRouletteIcons icons)
    {
        configuration = value;
        foreach (var slot in value.Slots.GetAll())
        {
            widget.SetSlotImage(slot.GetIndex(), icons.GetImageByName(slot.GetName()));
            widget.SetSlotAmount(slot.GetIndex(), slot.GetAmount());
        }

        SetupRotation(value);
    }

    public virtual void SetupRotation(RouletteConfiguration value)
    {
        configuration = value;
        widget.ResetRotation();
        widget.ConfigureRotation(value.Rotable);
    }

    public virtual IObservable<Unit> SpinTo(RouletteSlot slot, SpinDirection spinDirection) =>
        widget.SpinTo(slot.GetIndex(), RouletteGeometry.LandingAngle(slot.GetIndex(), spinDirection, configuration.Revolutions, random()),
            configuration.SpinDuration, configuration.PlaySpinSound);

    public virtual IObservable<Unit> StartSpin() => widget.StartSpin();

    public virtual IObservable<SpinDirection> OnSpinGesture() => widget.OnSpinInput();

    public virtual void LockSpinButton() => widget.SetSpinButtonEnabled(false);

    public virtual void SetRouletteActive(bool isActive, bool isFree)
    {
        widget.SetSpinButtonEnabled(isActive);
        widget.SetSpinText(isFree);
    }
}

public sealed class RouletteFactory
{
    public RouletteWidgetPresenter CreateRoulette(RouletteWidget widget, IAudioController? audioController) => new(widget, audioController);
}
