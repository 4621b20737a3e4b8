using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Halvora.Platform.Purchases;
using Halvora.Platform.Purchases.Domain;
using Halvora.Plugins.Store;
using Halvora.Translation.Service;

namespace Halvora.App.Demos;

/// <summary>
/// The catalogue against a stand-in of its own (--demo store): every store product with the
/// store's price for the device's country and a buy button that opens the store's dialog.
/// </summary>
public static class StoreDemo
{
    public const string Name = "store";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // Translate asks the provider for its translator on each call, so one must exist before
        // the first label is made; one that is already set up keeps its language.
        if (!TranslatorProvider.IsInitialized)
            TranslatorProvider.InitTranslator(DemoStandIn.DeviceLanguage());
        var root = UiFactory.Screen(scene, "StoreScreen");
        var title = UiFactory.Label(root, "Title", Translate("TID_store_demo_title"), 40f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(500, 56), new Vector2(0.5f, 0));
        var status = UiFactory.Label(root, "Status", Translate("TID_store_demo_loading"), 22f, Palette.TextSecondary);
        status.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(500, 44), new Vector2(0.5f, 1));
        _ = StartAsync(root, status);
    }

    private static async Task StartAsync(Node root, Label status)
    {
        var host = EngineHost.Current!;
        try
        {
            var server = await DemoStandIn.StartAsync(host);
            var (userId, token) = await DemoStandIn.NewGuestAsync(server);
            var web = DemoStandIn.WebClient(host, token);
            // BaseUrl and the data directory are known only once the server has started, so the
            // store is configured here and not in Build.
            StandInStore.Configure(new StoreSettings
            {
                BaseUrl = server.BaseUrl,
                Translate = Translate,
                PendingFile = Path.Combine(server.DataDirectory, PendingPurchases.FileName),
            });
            var purchases = new PurchaseService(server.PlatformUrl, "ZUN", web);
            await purchases.InitializePurchases(userId);
            var products = await purchases.GetIapProducts().Execute();
            status.Text = "";
            // A click starts its own purchase. An error whose message contains UserCancelled, in
            // any letter case, clears the label, so backing out is not reported as a failure.
            Show(root, products, product => purchases.Purchase(userId, product.BarCode).Subscribe(
                _ => status.Text = Translate("TID_store_demo_bought") + " " + product.Title,
                error => status.Text = error.Message.Contains("UserCancelled", StringComparison.OrdinalIgnoreCase) ? "" : Translate("TID_store_demo_failed")));
        }
        catch (Exception ex)
        {
            await FrameLoop.Switch();
            status.Text = string.Empty;
            DemoWaitScreen.FailOverScreen("Store demo could not start", ex, () =>
            {
                // The label was blanked before the fail-over screen, so the loading text has to be
                // put back for the new attempt.
                status.Text = Translate("TID_store_demo_loading");
                _ = StartAsync(root, status);
            });
        }
    }

    private static void Show(Node root, List<IAPProduct> products, Action<IAPProduct> buy)
    {
        // Nine rows of 78 with gaps of 10 take 782 of the 790 height; a tenth would need 870.
        var list = root.Child("Products", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(500, 790), new Vector2(0.5f, 0)));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        foreach (var product in products)
        {
            var row = list.Child("Product " + product.Id, r => r.SetSize(500, 78));
            row.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 18f);
            var name = UiFactory.Label(row, "Name", product.Title, 24f, Palette.TextPrimary, TextAlign.MiddleLeft);
            name.Bold = true;
            name.AutoShrink = true;
            // Measured from the row's middle, the name covers -30 to 2 and the description 3 to
            // 29, so they do not overlap. Both end at x 320, short of the button, which starts at
            // 336.
            name.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(20, -14), new Vector2(300, 32), new Vector2(0, 0.5f));
            var description = UiFactory.Label(row, "Description", product.Description, 18f, Palette.TextSecondary, TextAlign.MiddleLeft);
            description.AutoShrink = true;
            description.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(20, 16), new Vector2(300, 26), new Vector2(0, 0.5f));
            var button = UiFactory.Button(row, "Buy " + product.Id, product.PriceLocalized, Palette.Primary, 22f);
            button.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(150, 56), new Vector2(1, 0.5f));
            button.Clicked += () => buy(product);
        }
    }

    private static string Translate(string key) => TranslatorProvider.GetTranslator().Translate(key);
}
