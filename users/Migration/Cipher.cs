using Halvora.Users.Migration.Cryptography;

namespace Halvora.Users.Migration;

public interface ICipherEncrypteable
{
    string Decrypt(string cipherText, string passPhrase);
}

/// <summary>Deciphers the legacy entries (Base64 [salt 32][iv 32][cipher], PBKDF2-HMAC-SHA1, Rijndael-256 CBC).</summary>
public sealed class StringCipher : ICipherEncrypteable
{
    public string Decrypt(string cipherText, string passPhrase)
    {
        if (string.IsNullOrEmpty(cipherText))
        {
            throw new ArgumentException("The cipher text to decrypt cannot be null or empty");
        }

        if (string.IsNullOrEmpty(passPhrase))
        {
            throw new ArgumentException("The password (passPhrase) cannot be null or empty");
        }

        return PassPhraseCipher.Decrypt(cipherText, passPhrase);
    }
}
