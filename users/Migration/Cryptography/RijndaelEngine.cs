namespace Halvora.Users.Migration.Cryptography;

/// <summary>
/// The Rijndael block cipher with any block and key length of 16 to 32 bytes in steps of 4.
/// Earlier app versions enciphered stored accounts with a 256-bit block, which AES (fixed at a
/// 128-bit block) cannot read, so the cipher is written here from its published definition.
/// </summary>
public sealed class RijndaelEngine
{
    private static readonly byte[] Sbox = new byte[256];
    private static readonly byte[] InverseSbox = new byte[256];

    private readonly int nb;
    private readonly int rounds;
    private readonly uint[] schedule;
    private readonly int shift1;
    private readonly int shift2;
    private readonly int shift3;

    static RijndaelEngine()
    {
        // S-box from its definition: multiplicative inverse in GF(2^8), then the affine map.
        for (var i = 0; i < 256; i++)
        {
            var inverse = i == 0 ? (byte)0 : Inverse((byte)i);
            var s = inverse;
            var x = inverse;
            for (var k = 0; k < 4; k++)
            {
                x = (byte)((x << 1) | (x >> 7));
                s ^= x;
            }

            s ^= 0x63;
            Sbox[i] = s;
            InverseSbox[s] = (byte)i;
        }
    }

    public RijndaelEngine(byte[] key, int blockSizeBytes)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!ValidLength(key.Length))
        {
            throw new ArgumentException("Key length must be 16 to 32 bytes in steps of 4.", nameof(key));
        }

        if (!ValidLength(blockSizeBytes))
        {
            throw new ArgumentException("Block size must be 16 to 32 bytes in steps of 4.", nameof(blockSizeBytes));
        }

        BlockSize = blockSizeBytes;
        nb = blockSizeBytes / 4;
        var nk = key.Length / 4;
        rounds = Math.Max(nb, nk) + 6;
        (shift1, shift2, shift3) = nb switch
        {
            8 => (1, 3, 4),
            7 => (1, 2, 4),
            _ => (1, 2, 3),
        };
        schedule = ExpandKey(key, nk);
    }

    public int BlockSize { get; }

    public void EncryptBlock(ReadOnlySpan<byte> input, Span<byte> output)
    {
        CheckBlock(input, output);
        Span<byte> state = stackalloc byte[BlockSize];
        input.CopyTo(state);
        AddRoundKey(state, 0);
        for (var round = 1; round < rounds; round++)
        {
            SubBytes(state, Sbox);
            ShiftRows(state, inverse: false);
            MixColumns(state);
            AddRoundKey(state, round);
        }

        SubBytes(state, Sbox);
        ShiftRows(state, inverse: false);
        AddRoundKey(state, rounds);
        state.CopyTo(output);
    }

    public void DecryptBlock(ReadOnlySpan<byte> input, Span<byte> output)
    {
        CheckBlock(input, output);
        Span<byte> state = stackalloc byte[BlockSize];
        input.CopyTo(state);
        AddRoundKey(state, rounds);
        for (var round = rounds - 1; round > 0; round--)
        {
            ShiftRows(state, inverse: true);
            SubBytes(state, InverseSbox);
            AddRoundKey(state, round);
            InverseMixColumns(state);
        }

        ShiftRows(state, inverse: true);
        SubBytes(state, InverseSbox);
        AddRoundKey(state, 0);
        state.CopyTo(output);
    }

    private static bool ValidLength(int bytes) => bytes is >= 16 and <= 32 && bytes % 4 == 0;

    private void CheckBlock(ReadOnlySpan<byte> input, Span<byte> output)
    {
        if (input.Length != BlockSize || output.Length != BlockSize)
        {
            throw new ArgumentException($"Blocks are {BlockSize} bytes.");
        }
    }

    private uint[] ExpandKey(byte[] key, int nk)
    {
        var total = nb * (rounds + 1);
        var w = new uint[total];
        for (var i = 0; i < nk; i++)
        {
            w[i] = (uint)(key[4 * i] << 24 | key[4 * i + 1] << 16 | key[4 * i + 2] << 8 | key[4 * i + 3]);
        }

        byte rcon = 1;
        for (var i = nk; i < total; i++)
        {
            var temp = w[i - 1];
            if (i % nk == 0)
            {
                temp = SubWord(temp << 8 | temp >> 24) ^ (uint)rcon << 24;
                rcon = Xtime(rcon);
            }
            else if (nk > 6 && i % nk == 4)
            {
                temp = SubWord(temp);
            }

            w[i] = w[i - nk] ^ temp;
        }

        return w;
    }

    private static uint SubWord(uint word) =>
        (uint)(Sbox[word >> 24] << 24 | Sbox[(word >> 16) & 0xff] << 16 | Sbox[(word >> 8) & 0xff] << 8 | Sbox[word & 0xff]);

    // State byte (row r, column c) sits at index r + 4c, as the input bytes are read column by column.
    private void AddRoundKey(Span<byte> state, int round)
    {
        for (var c = 0; c < nb; c++)
        {
            var k = schedule[round * nb + c];
            state[4 * c] ^= (byte)(k >> 24);
            state[4 * c + 1] ^= (byte)(k >> 16);
            state[4 * c + 2] ^= (byte)(k >> 8);
            state[4 * c + 3] ^= (byte)k;
        }
    }

    private static void SubBytes(Span<byte> state, byte[] box)
    {
        for (var i = 0; i < state.Length; i++)
        {
            state[i] = box[state[i]];
        }
    }

    private void ShiftRows(Span<byte> state, bool inverse)
    {
        Span<byte> row = stackalloc byte[nb];
        ReadOnlySpan<int> shifts = [0, shift1, shift2, shift3];
        for (var r = 1; r < 4; r++)
        {
            var shift = shifts[r];
            for (var c = 0; c < nb; c++)
            {
                var from = inverse ? (c - shift + nb) % nb : (c + shift) % nb;
                row[c] = state[r + 4 * from];
            }

            for (var c = 0; c < nb; c++)
            {
                state[r + 4 * c] = row[c];
            }
        }
    }

    private void MixColumns(Span<byte> state)
    {
        for (var c = 0; c < nb; c++)
        {
            var i = 4 * c;
            byte a0 = state[i], a1 = state[i + 1], a2 = state[i + 2], a3 = state[i + 3];
            state[i] = (byte)(Xtime(a0) ^ Xtime(a1) ^ a1 ^ a2 ^ a3);
            state[i + 1] = (byte)(a0 ^ Xtime(a1) ^ Xtime(a2) ^ a2 ^ a3);
            state[i + 2] = (byte)(a0 ^ a1 ^ Xtime(a2) ^ Xtime(a3) ^ a3);
            state[i + 3] = (byte)(Xtime(a0) ^ a0 ^ a1 ^ a2 ^ Xtime(a3));
        }
    }

    private void InverseMixColumns(Span<byte> state)
    {
        for (var c = 0; c < nb; c++)
        {
            var i = 4 * c;
            byte a0 = state[i], a1 = state[i + 1], a2 = state[i + 2], a3 = state[i + 3];
            state[i] = (byte)(Multiply(a0, 14) ^ Multiply(a1, 11) ^ Multiply(a2, 13) ^ Multiply(a3, 9));
            state[i + 1] = (byte)(Multiply(a0, 9) ^ Multiply(a1, 14) ^ Multiply(a2, 11) ^ Multiply(a3, 13));
            state[i + 2] = (byte)(Multiply(a0, 13) ^ Multiply(a1, 9) ^ Multiply(a2, 14) ^ Multiply(a3, 11));
            state[i + 3] = (byte)(Multiply(a0, 11) ^ Multiply(a1, 13) ^ Multiply(a2, 9) ^ Multiply(a3, 14));
        }
    }

    private static byte Xtime(byte b) => (byte)((b << 1) ^ ((b & 0x80) != 0 ? 0x1b : 0));

    private static byte Multiply(byte a, byte b)
    {
        byte product = 0;
        while (b != 0)
        {
            if ((b & 1) != 0)
            {
                product ^= a;
            }

            a = Xtime(a);
            b >>= 1;
        }

        return product;
    }

    private static byte Inverse(byte value)
    {
        // a^254 = a^-1 in GF(2^8).
        byte result = 1;
        var power = value;
        for (var e = 254; e > 0; e >>= 1)
        {
            if ((e & 1) != 0)
            {
                result = Multiply(result, power);
            }

            power = Multiply(power, power);
        }

        return result;
    }
}
