using System.Globalization;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Integration.Inventory;
using Halvora.Platform.ClockUtil;
using Halvora.Translation.Service;

namespace Halvora.Modules.Inventory.Presentation;

/// <summary>What the wallet header's presenter drives.</summary>
public interface IWalletView
{
    void SetLives(string lives);

    void SetCoins(int coins);

    void ShowCharging(DateTime chargeTime);

    void ShowFull();
}

/// <summary>
/// The wallet header: coins, lives and the countdown to the next life. Its collaborators come
/// from the wallet's composition unless a screen or a test gives its own.
/// </summary>
public sealed class WalletView : Component, IWalletView
{
    public const string FullKey = "TID_full";

    private WalletViewPresenter? presenter;
    private DateTime? chargeTime;
    private long shownSeconds = -1;
    private bool started;

    public Label? Coins { get; init; }

    public Label? Lives { get; init; }

    public Label? ChargeTime { get; init; }

    public Node? HeartIcon { get; init; }

    public Node? InfiniteIcon { get; init; }

    public IInventoryService? Inventory { get; init; }

    public IScheduledResourceUpdater? Updater { get; init; }

    public IObservable<Event>? Events { get; init; }

    /// <summary>The clock the refill timers run on, so the countdown ends when the life comes back.</summary>
    public Clock? Clock { get; init; }

    /// <summary>Whether a countdown is running.</summary>
    public bool IsCharging => chargeTime is not null;

    public void SetLives(string lives)
    {
        if (Lives is not null)
            Lives.Text = lives;
        InfiniteIcon?.SetActive(false);
        HeartIcon?.SetActive(true);
    }

    public void SetCoins(int coins)
    {
        if (Coins is not null)
            Coins.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowCharging(DateTime chargeTime)
    {
        this.chargeTime = chargeTime;
        shownSeconds = -1;
        Tick();
    }

    public void ShowFull()
    {
        chargeTime = null;
        if (ChargeTime is not null)
            ChargeTime.Text = Translate(FullKey);
    }

    /// <summary>Infinite lives: the same text with the infinity sign in place of the heart.</summary>
    public void ShowInfiniteLives()
    {
        ShowFull();
        HeartIcon?.SetActive(false);
        InfiniteIcon?.SetActive(true);
    }

    protected override void Awake() =>
        presenter = new WalletViewPresenter(
            this,
            Inventory ?? InventoryIntegration.GetInventoryService(),
            Updater ?? InventoryIntegration.GetResourceUpdater(),
            Events ?? InventoryIntegration.Events());

    protected override void Start()
    {
        started = true;
        presenter!.OnStart();
    }

    protected override void OnEnable()
    {
        if (started)
            presenter!.OnStart();
    }

    protected override void Update() => Tick();

    protected override void OnDestroy()
    {
        chargeTime = null;
        presenter?.Dispose();
    }

    private void Tick()
    {
        if (chargeTime is not { } due)
            return;
        var remaining = (due - (Clock ?? InventoryIntegration.Clock()).Now()).TotalSeconds;
        if (remaining <= 0)
        {
            // The last text stays until the refill's own event refreshes the header.
            chargeTime = null;
            return;
        }

        var seconds = (long)Math.Ceiling(remaining);
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        if (ChargeTime is not null)
            ChargeTime.Text = ClockText(remaining);
    }

    /// <summary>Minutes and seconds of a remaining time, rounded up to the second: 65.2 s reads "01:06".</summary>
    public static string ClockText(double seconds)
    {
        var whole = (long)Math.Ceiling(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00}:{whole % 60:00}");
    }

    private static string Translate(string key) =>
        TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
}
