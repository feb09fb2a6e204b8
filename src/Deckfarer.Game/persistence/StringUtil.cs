using System.Buffers;
using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// The stored form of the save record: the text as UTF-16 little-endian bytes, encrypted with DES in CBC
/// mode with PKCS#7 padding, written as standard Base64 with padding. Key and initialisation vector are
/// the same 8 bytes, a setting of the build (<c>DeckfarerSaveKey</c> in the game's project file), read
/// once before the first use and never written anywhere. Any standard DES-CBC implementation reads and
/// writes the same text.
/// </summary>
public static class StringUtil
{
    public const int KeyLength = 8;
    internal const string KeySettingName = "DeckfarerSaveKey";

    private static readonly Lazy<byte[]> buildKey = new(ReadBuildKey);
    // One cipher per thread (each headless game has its own), keyed once.
    [ThreadStatic] private static DES? threadCipher;

    public static string Crypt(string text) => Crypt(text, Cipher(), buildKey.Value);

    /// <summary>
    /// The text a <see cref="Crypt(string)"/> was made from. Throws <see cref="FormatException"/> when the
    /// text is no Base64, no whole number of cipher blocks or no UTF-16 text, and
    /// <see cref="CryptographicException"/> when the padding is wrong (a damaged text or another key).
    /// </summary>
    public static string Decrypt(string text) => Decrypt(text, Cipher(), buildKey.Value);

    /// <summary>Encrypts with a key of the caller's (tests compare it with other implementations).</summary>
    internal static string Crypt(string text, ReadOnlySpan<byte> key)
    {
        using var cipher = NewCipher(key);
        return Crypt(text, cipher, key);
    }

    internal static string Decrypt(string text, ReadOnlySpan<byte> key)
    {
        using var cipher = NewCipher(key);
        return Decrypt(text, cipher, key);
    }

    private static string Crypt(string text, DES cipher, ReadOnlySpan<byte> iv)
    {
        int plainLength = checked(text.Length * 2);
        byte[] plain = ArrayPool<byte>.Shared.Rent(plainLength);
        byte[] encrypted = ArrayPool<byte>.Shared.Rent(cipher.GetCiphertextLengthCbc(plainLength, PaddingMode.PKCS7));
        try
        {
            WriteUtf16LittleEndian(text, plain.AsSpan(0, plainLength));
            int written = cipher.EncryptCbc(plain.AsSpan(0, plainLength), iv, encrypted, PaddingMode.PKCS7);
            return Convert.ToBase64String(encrypted.AsSpan(0, written));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain);
            ArrayPool<byte>.Shared.Return(encrypted);
        }
    }

    private static string Decrypt(string text, DES cipher, ReadOnlySpan<byte> iv)
    {
        // Base64 holds 3 bytes in every 4 characters; the exact length is known once decoded.
        byte[] encrypted = ArrayPool<byte>.Shared.Rent(text.Length / 4 * 3 + 3);
        byte[] plain = ArrayPool<byte>.Shared.Rent(text.Length / 4 * 3 + 3);
        try
        {
            if (!Convert.TryFromBase64String(text, encrypted, out int length))
                throw new FormatException("the stored text is not Base64");
            if (length == 0 || length % KeyLength != 0)
                throw new FormatException($"the stored text holds {length} bytes, not a whole number of {KeyLength}-byte blocks");
            int plainLength = cipher.DecryptCbc(encrypted.AsSpan(0, length), iv, plain, PaddingMode.PKCS7);
            if (plainLength % 2 != 0) throw new FormatException("the decrypted bytes are not UTF-16 text (an odd number of bytes)");
            return ReadUtf16LittleEndian(plain.AsSpan(0, plainLength));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(encrypted);
            ArrayPool<byte>.Shared.Return(plain);
        }
    }

    // The UTF-16 code units as they stand, so every .NET string (even one with half a character pair) comes back whole.
    private static void WriteUtf16LittleEndian(string text, Span<byte> bytes)
    {
        var units = MemoryMarshal.Cast<byte, char>(bytes);
        text.AsSpan().CopyTo(units);
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < units.Length; i++) units[i] = (char)BinaryPrimitives.ReverseEndianness(units[i]);
    }

    private static string ReadUtf16LittleEndian(ReadOnlySpan<byte> bytes)
    {
        if (BitConverter.IsLittleEndian) return new string(MemoryMarshal.Cast<byte, char>(bytes));
        var units = new char[bytes.Length / 2];
        for (int i = 0; i < units.Length; i++) units[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(bytes[(2 * i)..]);
        return new string(units);
    }

    private static DES Cipher() => threadCipher ??= NewCipher(buildKey.Value);

    private static DES NewCipher(ReadOnlySpan<byte> key)
    {
        if (key.Length != KeyLength) throw new ArgumentException($"a DES key is {KeyLength} bytes", nameof(key));
        var cipher = DES.Create();
        cipher.Key = key.ToArray();
        return cipher;
    }

    /// <summary>The build's key, from the assembly's metadata; a build without a usable one stops here, naming the setting and not its value.</summary>
    private static byte[] ReadBuildKey()
    {
        string? hex = typeof(StringUtil).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == KeySettingName)?.Value;
        if (hex is not { Length: KeyLength * 2 } || !hex.All(Uri.IsHexDigit))
            throw new InvalidOperationException($"The build setting {KeySettingName} must be {KeyLength * 2} hexadecimal digits");
        return Convert.FromHexString(hex);
    }
}
