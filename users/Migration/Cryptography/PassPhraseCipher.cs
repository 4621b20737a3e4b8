using System.Security.Cryptography;
using System.Text;

namespace Halvora.Users.Migration.Cryptography;

/// <summary>
/// The stored-text envelope of earlier app versions: Base64 of [salt 32][iv 32][cipher text],
/// key from PBKDF2-HMAC-SHA1 (1000 iterations, 32 bytes), Rijndael with a 256-bit block in CBC.
/// </summary>
public static class PassPhraseCipher
{
    private const int SaltBytes = 32;
    private const int BlockBytes = 32;
    private const int KeyBytes = 32;
    private const int Iterations = 1000;

    public static string Decrypt(string cipherText, string passPhrase)
    {
        var bytes = Convert.FromBase64String(cipherText);
        if (bytes.Length <= SaltBytes + BlockBytes)
        {
            throw new CryptographicException("The cipher text is too short to hold a salt, a vector and a block.");
        }

        var salt = bytes[..SaltBytes];
        var iv = bytes[SaltBytes..(SaltBytes + BlockBytes)];
        var key = DeriveKey(passPhrase, salt);
        return Encoding.UTF8.GetString(RijndaelCbc.Decrypt(bytes[(SaltBytes + BlockBytes)..], key, iv));
    }

    /// <summary>Writes the same envelope; only tests and tools need it, the app only reads old entries.</summary>
    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var iv = RandomNumberGenerator.GetBytes(BlockBytes);
        var cipher = RijndaelCbc.Encrypt(Encoding.UTF8.GetBytes(plainText), DeriveKey(passPhrase, salt), iv);
        return Convert.ToBase64String([.. salt, .. iv, .. cipher]);
    }

    private static byte[] DeriveKey(string passPhrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations, HashAlgorithmName.SHA1, KeyBytes);
}
