using System.Security.Cryptography;

namespace Halvora.Server.Areas.Store;

/// <summary>
/// The key the stand-in store signs purchases with and the purchase route verifies them with.
/// It is a setting, never a value in the code: the environment variable names it, else it is
/// drawn once per data folder and kept in a file only the user can read, so purchases signed
/// before a restart still verify. It is never logged.
/// </summary>
public sealed class StoreSigningKey
{
    public const string EnvironmentVariable = "HALVORA_STORE_SIGNING_KEY";
    public const string FileName = "store-signing.key";

    private readonly byte[] key;

    private StoreSigningKey(byte[] key) => this.key = key;

    public static StoreSigningKey For(string dataDirectory)
    {
        var configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(configured))
            return new StoreSigningKey(System.Text.Encoding.UTF8.GetBytes(configured));

        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path) && Convert.TryFromBase64String(File.ReadAllText(path).Trim(), new byte[64], out var length) && length >= 32)
            return new StoreSigningKey(Convert.FromBase64String(File.ReadAllText(path).Trim()));

        var drawn = RandomNumberGenerator.GetBytes(32);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(path, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(Convert.ToBase64String(drawn));
        return new StoreSigningKey(drawn);
    }

    /// <summary>Base64 HMAC-SHA-256 of the UTF-8 text.</summary>
    public string Sign(string data) => Convert.ToBase64String(HMACSHA256.HashData(key, System.Text.Encoding.UTF8.GetBytes(data)));

    /// <summary>Compared in constant time; a signature that is not base64 is simply wrong.</summary>
    public bool Verify(string data, string signature)
    {
        var expected = HMACSHA256.HashData(key, System.Text.Encoding.UTF8.GetBytes(data));
        var given = new byte[expected.Length];
        return Convert.TryFromBase64String(signature, given, out var length) && length == expected.Length
            && CryptographicOperations.FixedTimeEquals(expected, given);
    }

    public override string ToString() => nameof(StoreSigningKey);
}
