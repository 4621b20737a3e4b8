/*
 * Turns a password into a random salt and a derived hash, both Base64 text, and checks a later
 * attempt by deriving again from the stored salt. Hash and Verify share Derive, so encoding,
 * algorithm and length agree.
 */
using System.Security.Cryptography;
using System.Text;

namespace Halvora.Server.Areas.SignIn;

/// <summary>Passwords are kept only as salted PBKDF2-HMAC-SHA256 hashes.</summary>
public static class PasswordHasher
{
    public const int Iterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static (string Salt, string Hash) Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (Convert.ToBase64String(salt), Convert.ToBase64String(Derive(password, salt, Iterations)));
    }

    /// <summary>
    /// The count comes from the stored row, so hashes made under another value of Iterations still
    /// verify.
    /// </summary>
    public static bool Verify(string password, string salt, string hash, int iterations)
    {
        var expected = Convert.FromBase64String(hash);
        var actual = Derive(password, Convert.FromBase64String(salt), iterations);
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
