using System.Security.Cryptography;

namespace Halvora.Users.Migration.Cryptography;

/// <summary>CBC mode with PKCS #7 padding over <see cref="RijndaelEngine"/>, for any block size.</summary>
public static class RijndaelCbc
{
    public static byte[] Encrypt(byte[] plain, byte[] key, byte[] iv)
    {
        var engine = new RijndaelEngine(key, iv.Length);
        var size = engine.BlockSize;
        var pad = size - plain.Length % size;
        var buffer = new byte[plain.Length + pad];
        plain.CopyTo(buffer, 0);
        buffer.AsSpan(plain.Length).Fill((byte)pad);

        var previous = iv.ToArray();
        var block = new byte[size];
        for (var offset = 0; offset < buffer.Length; offset += size)
        {
            for (var i = 0; i < size; i++)
            {
                block[i] = (byte)(buffer[offset + i] ^ previous[i]);
            }

            engine.EncryptBlock(block, buffer.AsSpan(offset, size));
            buffer.AsSpan(offset, size).CopyTo(previous);
        }

        return buffer;
    }

    /// <summary>Deciphers and strips the padding; a wrong key or damaged text fails with <see cref="CryptographicException"/>.</summary>
    public static byte[] Decrypt(byte[] cipher, byte[] key, byte[] iv)
    {
        var engine = new RijndaelEngine(key, iv.Length);
        var size = engine.BlockSize;
        if (cipher.Length == 0 || cipher.Length % size != 0)
        {
            throw new CryptographicException("The cipher text is not a whole number of blocks.");
        }

        var output = new byte[cipher.Length];
        var previous = iv.AsSpan();
        for (var offset = 0; offset < cipher.Length; offset += size)
        {
            var target = output.AsSpan(offset, size);
            engine.DecryptBlock(cipher.AsSpan(offset, size), target);
            for (var i = 0; i < size; i++)
            {
                target[i] ^= previous[i];
            }

            previous = cipher.AsSpan(offset, size);
        }

        int pad = output[^1];
        if (pad < 1 || pad > size)
        {
            throw new CryptographicException("Padding is invalid.");
        }

        for (var i = output.Length - pad; i < output.Length; i++)
        {
            if (output[i] != pad)
            {
                throw new CryptographicException("Padding is invalid.");
            }
        }

        return output[..^pad];
    }
}
