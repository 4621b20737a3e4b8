using System.Text.Json;
using Halvora.Engine.Logging;

namespace Halvora.Plugins.Store;

public sealed record PendingPurchase(string StoreProductId, string TransactionId, string Receipt);

/// <summary>
/// The purchases the game has not confirmed yet, in a file only the user can read. Written whole
/// to a temporary file and moved into place, so a crash leaves the old list or the new one; a
/// file that cannot be read is set aside rather than failing the store.
/// </summary>
public sealed class PendingPurchases(string path)
{
    public const string FileName = "store-pending.json";

    public IReadOnlyList<PendingPurchase> All() => Read();

    public bool Has(string storeProductId) => Read().Any(p => p.StoreProductId == storeProductId);

    public void Add(PendingPurchase purchase) => Write([.. Read(), purchase]);

    public void Remove(string transactionId) => Write([.. Read().Where(p => p.TransactionId != transactionId)]);

    private List<PendingPurchase> Read()
    {
        if (!File.Exists(path))
            return [];
        try
        {
            return JsonSerializer.Deserialize<List<PendingPurchase>>(File.ReadAllText(path)) ?? [];
        }
        catch (JsonException)
        {
            EngineLog.Warning("The store's pending purchases could not be read; the file is set aside.");
            File.Move(path, path + ".corrupt", overwrite: true);
            return [];
        }
    }

    private void Write(List<PendingPurchase> purchases)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temporary, options))
            JsonSerializer.Serialize(stream, purchases);
        File.Move(temporary, path, overwrite: true);
    }
}
