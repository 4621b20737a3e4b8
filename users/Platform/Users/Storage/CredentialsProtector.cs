using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Halvora.Platform.Users.Storage;

/// <summary>
/// Enciphers a stored user's tokens with AES-GCM under this install's key. The account id is the
/// associated data, so a credentials text copied into another user's record does not open.
/// </summary>
public sealed class CredentialsProtector
{
    private const string Version = "v1.";
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly byte[] key;

    public CredentialsProtector(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != 32)
        {
            throw new ArgumentException("The credentials key must be 32 bytes.", nameof(key));
        }

        this.key = key;
    }

    public string Protect(string userId, Credentials credentials) =>
        Seal(userId, JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
        {
            ["accessToken"] = credentials.AccessToken,
            ["refreshToken"] = credentials.RefreshToken,
        }));

    /// <summary>Any other credential text, sealed for <paramref name="purpose"/> (it opens only for the same one).</summary>
    public string ProtectText(string purpose, string text) => Seal(TextPurpose(purpose), Encoding.UTF8.GetBytes(text));

    /// <summary>The text, or null when it was not sealed for this purpose with this key.</summary>
    public string? UnprotectText(string purpose, string text)
    {
        var plain = Open(TextPurpose(purpose), text);
        if (plain is null)
        {
            return null;
        }

        try
        {
            return Encoding.UTF8.GetString(plain);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    /// <summary>The tokens, or null when the text was not sealed for this user with this key.</summary>
    public (string? AccessToken, string? RefreshToken)? Unprotect(string userId, string text)
    {
        var plain = Open(userId, text);
        if (plain is null)
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(plain);
            var root = doc.RootElement;
            return (Read(root, "accessToken"), Read(root, "refreshToken"));
        }
        catch (JsonException)
        {
            return null;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    // Apart from account ids, so that a user's sealed tokens never open as a text and back.
    private static string TextPurpose(string purpose) => "text:" + purpose;

    private string Seal(string associatedData, byte[] plain)
    {
        var sealedBytes = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(key, TagSize))
        {
            aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(associatedData ?? string.Empty));
        }

        CryptographicOperations.ZeroMemory(plain);
        return Version + Convert.ToBase64String(sealedBytes);
    }

    private byte[]? Open(string associatedData, string text)
    {
        if (text is null || !text.StartsWith(Version, StringComparison.Ordinal))
        {
            return null;
        }

        byte[] sealedBytes;
        try
        {
            sealedBytes = Convert.FromBase64String(text[Version.Length..]);
        }
        catch (FormatException)
        {
            return null;
        }

        if (sealedBytes.Length < NonceSize + TagSize)
        {
            return null;
        }

        var plain = new byte[sealedBytes.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(
                sealedBytes.AsSpan(0, NonceSize),
                sealedBytes.AsSpan(NonceSize + TagSize),
                sealedBytes.AsSpan(NonceSize, TagSize),
                plain,
                Encoding.UTF8.GetBytes(associatedData ?? string.Empty));
        }
        catch (CryptographicException)
        {
            return null;
        }

        return plain;
    }

    private static string? Read(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
