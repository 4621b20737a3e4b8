using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>What the components share of their templates: skin entries created safely, and button taps.</summary>
internal static class MemoSkinTemplates
{
    /// <summary>The taps of a button; none when the template left it out.</summary>
    public static IObservable<Unit> Taps(Button? button) => button?.OnClickAsObservable() ?? Observable.Never<Unit>();

    /// <summary>Creates what a skin names; a missing entry is logged rather than thrown into the frame.</summary>
    public static Node? Instantiate(IMemoSkin skin, Func<IMemoSkin, string> template, Node parent, string what, Func<IMemoSkin, string>? fallback)
    {
        if (parent.IsDestroyed)
        {
            return null;
        }

        try
        {
            return ViewTemplates.Create(template(skin), parent);
        }
        catch (Exception error) when (error is InvalidOperationException or KeyNotFoundException)
        {
            EngineLog.Warning($"Memo: the skin has no template for {what}: {error.Message}");
            if (fallback is null)
            {
                return null;
            }

            try
            {
                return ViewTemplates.Create(fallback(skin), parent);
            }
            catch (Exception again) when (again is InvalidOperationException or KeyNotFoundException)
            {
                EngineLog.Warning($"Memo: the skin's fallback for {what} is missing too: {again.Message}");
                return null;
            }
        }
    }
}
