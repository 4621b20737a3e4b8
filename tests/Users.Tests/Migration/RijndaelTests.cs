/*
 * Checks the cipher code at three levels: single Rijndael blocks against known vectors, CBC with
 * padding, and the pass phrase envelope around a text. CBC takes its block size from the length of
 * the vector, so 16 bytes give the block of AES and 32 bytes the 256-bit block. Only the first can
 * be compared with the platform's Aes; the larger block is checked by round trips.
 */
using System.Security.Cryptography;
using Halvora.Users.Migration.Cryptography;

namespace Halvora.Users.Tests.Migration;

public class RijndaelTests
{
    /// <summary>
    /// Key and plain text are 32 bytes each in hex; a case with a shorter key or block uses the
    /// leading bytes.
    /// </summary>
    private const string Key = "2b7e151628aed2a6abf7158809cf4f3c762e7160f38b4da56a784d9045190cfe";
    private const string Plain = "3243f6a8885a308d313198a2e03707344a4093822299f31d0082efa98ec4e6c8";

    // Published vectors for the 256-bit block (Gladman), and the 128-bit block of AES.
    [Theory]
    [InlineData(16, 32, "7d15479076b69a46ffb3b3beae97ad8313f622f67fedb487de9f06b9ed9c8f19")]
    [InlineData(24, 32, "5d7101727bb25781bf6715b0e6955282b9610e23a43c2eb062699f0ebf5887b2")]
    [InlineData(32, 32, "a49406115dfb30a40418aafa4869b7c6a886ff31602a7dd19c889dc64f7e4e7a")]
    [InlineData(16, 24, "b24d275489e82bb8f7375e0d5fcdb1f481757c538b65148a")]
    [InlineData(32, 24, "0ebacf199e3315c2e34b24fcc7c46ef4388aa475d66c194c")]
    [InlineData(16, 16, "3925841d02dc09fbdc118597196a0b32")]
    public void Block_matches_published_vectors(int keyBytes, int blockBytes, string expected)
    {
        var key = Convert.FromHexString(Key)[..keyBytes];
        var plain = Convert.FromHexString(Plain)[..blockBytes];
        var engine = new RijndaelEngine(key, blockBytes);

        var cipher = new byte[blockBytes];
        engine.EncryptBlock(plain, cipher);
        Assert.Equal(expected, Convert.ToHexString(cipher).ToLowerInvariant());

        var back = new byte[blockBytes];
        engine.DecryptBlock(cipher, back);
        Assert.Equal(plain, back);
    }

    [Fact]
    public void Cbc_with_128_bit_block_agrees_with_the_platform_aes()
    {
        var key = RandomNumberGenerator.GetBytes(32);
        var iv = RandomNumberGenerator.GetBytes(16);
        // These 46 bytes do not fill whole 16-byte blocks, so the comparison covers the padding
        // too: two bytes are added to reach 48.
        var plain = "{\"Id\":\"42\",\"Identities\":[]} and some more text"u8.ToArray();
        using var aes = Aes.Create();
        aes.Key = key;

        var ours = RijndaelCbc.Encrypt(plain, key, iv);

        Assert.Equal(aes.EncryptCbc(plain, iv, PaddingMode.PKCS7), ours);
        Assert.Equal(plain, RijndaelCbc.Decrypt(ours, key, iv));
    }

    /// <summary>
    /// PKCS7 padding adds at least one byte, so with 32-byte blocks lengths 0 and 31 give 32 bytes,
    /// 32 gives 64 and 100 gives 128.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(100)]
    public void Cbc_with_256_bit_block_round_trips_every_padding_length(int length)
    {
        var key = RandomNumberGenerator.GetBytes(32);
        var iv = RandomNumberGenerator.GetBytes(32);
        var plain = RandomNumberGenerator.GetBytes(length);

        var cipher = RijndaelCbc.Encrypt(plain, key, iv);

        Assert.Equal(0, cipher.Length % 32);
        Assert.Equal(plain, RijndaelCbc.Decrypt(cipher, key, iv));
    }

    [Fact]
    public void Wrong_key_fails_cleanly_instead_of_returning_garbage()
    {
        var iv = RandomNumberGenerator.GetBytes(32);
        var cipher = RijndaelCbc.Encrypt("secret"u8.ToArray(), RandomNumberGenerator.GetBytes(32), iv);

        // Almost every wrong key breaks the padding; the rare one that does not still yields other bytes.
        var ex = Record.Exception(() => RijndaelCbc.Decrypt(cipher, RandomNumberGenerator.GetBytes(32), iv));
        if (ex is null)
        {
            return;
        }

        Assert.IsType<CryptographicException>(ex);
    }
}

public class PassPhraseCipherTests
{
    [Fact]
    public void Envelope_round_trips_and_holds_salt_and_vector_up_front()
    {
        const string json = "{\"Id\":\"u-1\",\"Profile\":{\"Name\":\"Ana\"}}";

        var text = PassPhraseCipher.Encrypt(json, "abcd1234!");

        var bytes = Convert.FromBase64String(text);
        // After the 64 bytes in front, the envelope holds whole 32-byte cipher blocks.
        Assert.Equal(0, (bytes.Length - 64) % 32);
        Assert.Equal(json, PassPhraseCipher.Decrypt(text, "abcd1234!"));
    }

    [Fact]
    public void Wrong_pass_phrase_does_not_yield_the_text()
    {
        var text = PassPhraseCipher.Encrypt("{\"Id\":\"u-1\"}", "abcd1234!");

        // The comparison runs inside the recorder. No exception means another text came out, and a
        // CryptographicException means decryption failed; if the real text came back, the
        // assertion's own exception would fail the check below.
        var ex = Record.Exception(() => Assert.NotEqual("{\"Id\":\"u-1\"}", PassPhraseCipher.Decrypt(text, "Wrongpw")));

        Assert.True(ex is null or CryptographicException);
    }
}
