using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Navigators.Settings;
using Halvora.Home.Arenas;
using Halvora.TurnBased.Contexts;
using Halvora.ViewNavigator;

namespace Halvora.Presentation.Screens.Cartridge.Presentation;

public static class CartridgeProvider
{
    private static Func<ICartridgeAdapter>? adapter;
    private static Action? preparation;

    /// <summary>
    /// Installs the board game's adapter, and what builds its board ahead of a push when it has
    /// such a step; the composition root does it at start-up.
    /// </summary>
    public static void UseAdapter(Func<ICartridgeAdapter>? value, Action? prepare = null)
    {
        adapter = value;
        preparation = prepare;
    }

    /// <summary>Builds the installed board ahead, for the cartridge view pushed next; nothing when it has no such step.</summary>
    public static void Prepare() => preparation?.Invoke();

    /// <summary>Built under the navigation framework's own canvas, not the screens canvas.</summary>
    public static CartridgeView View()
    {
        ShellTemplates.Register();
        return ViewSettingsProvider.Instantiate<CartridgeView>(CartridgeView.TemplateName, ViewNavigatorUtilities.GetOrInstantiateCanvas().Node);
    }

    public static CartridgePresenter Presenter(ICartridgeView view, IMatchStatus? matchStatus, string? referral, Arena arena) =>
        new(
            view,
            referral,
            EngineGlobalObjectsProvider.GetAudioContext()
                ?? throw new InvalidOperationException("The audio context is not set; the application scene stores it at start-up."),
            matchStatus,
            (adapter ?? throw new InvalidOperationException("No board game is installed to play in the cartridge view."))(),
            arena);
}
