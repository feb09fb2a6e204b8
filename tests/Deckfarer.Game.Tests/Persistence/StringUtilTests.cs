using System.Security.Cryptography;
using System.Text;
using CsCheck;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// The stored text is standard DES-CBC with PKCS#7 over UTF-16LE, in Base64, key and IV the same 8 bytes:
/// checked against texts made by an independent implementation and against .NET's own cipher used the
/// usual stream way, with a key of the test's own.
/// </summary>
public class StringUtilTests
{
    private static readonly byte[] testKey = Convert.FromHexString("A1B2C3D4E5F60718");

    // Made by another DES implementation: UTF-16LE of the text, DES-CBC, PKCS#7, key and IV A1B2C3D4E5F60718, Base64.
    public static TheoryData<string, string> ForeignTexts => new()
    {
        { "", "nRNN1RIHgho=" },
        { "Hello, 世界", "ert/8FVWed3bR2mpoEryGSOFF/+9yJIy" },
    };

    [Theory]
    [MemberData(nameof(ForeignTexts))]
    public void Texts_match_another_implementation_both_ways(string text, string foreign)
    {
        Assert.Equal(foreign, StringUtil.Crypt(text, testKey));
        Assert.Equal(text, StringUtil.Decrypt(foreign, testKey));
    }

    [Fact]
    public void Any_text_comes_back_whole_and_reads_with_a_standard_stream_cipher()
    {
        Gen.String.Sample(text =>
        {
            string stored = StringUtil.Crypt(text, testKey);
            Assert.Equal(text, StringUtil.Decrypt(stored, testKey));
            Assert.Equal(text, DecryptTheUsualWay(stored));
        }, iter: 300);
    }

    [Theory]
    [InlineData("")]
    [InlineData("勇者の旅 — 龍と剣")]
    [InlineData("Ελληνικά, русский, עברית, العربية, हिन्दी")]
    [InlineData("😀🃏 and a lone half \uD83D of a pair")]
    [InlineData("quotes \" and \\ backslashes \n newlines \0 nulls")]
    public void Texts_of_every_script_come_back_with_the_build_key(string text) =>
        Assert.Equal(text, StringUtil.Decrypt(StringUtil.Crypt(text)));

    [Fact]
    public void A_long_text_comes_back_and_is_base64_of_whole_blocks()
    {
        string text = string.Concat(Enumerable.Range(0, 20_000).Select(i => (char)('a' + i % 26)));
        string stored = StringUtil.Crypt(text);
        Assert.Equal(text, StringUtil.Decrypt(stored));
        // 40,000 bytes of UTF-16 and a whole block of padding.
        Assert.Equal(40_008, Convert.FromBase64String(stored).Length);
    }

    [Fact]
    public void Known_des_vector_holds_for_the_cipher_in_use()
    {
        // The classic CBC example: key 0123456789ABCDEF, IV 1234567890ABCDEF, "Now is the time for all ".
        using var des = DES.Create();
        des.Key = Convert.FromHexString("0123456789ABCDEF");
        var encrypted = des.EncryptCbc(Encoding.ASCII.GetBytes("Now is the time for all "), Convert.FromHexString("1234567890ABCDEF"), PaddingMode.None);
        Assert.Equal("E5C7CDDE872BF27C43E934008C389C0F683788499A7C05F6", Convert.ToHexString(encrypted));
    }

    public static TheoryData<string, Type> DamagedTexts => new()
    {
        { "not base64 at all!", typeof(FormatException) },
        { "QUJD", typeof(FormatException) },                                  // 3 bytes: no whole block
        { "", typeof(FormatException) },
        { Convert.ToBase64String(new byte[16]), typeof(CryptographicException) }, // zeros: the padding is wrong
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void Damaged_texts_fail_with_a_reason(string text, Type failure) =>
        Assert.IsAssignableFrom(failure, Record.Exception(() => StringUtil.Decrypt(text, testKey)));

    [Fact]
    public void Another_key_does_not_read_the_text()
    {
        string stored = StringUtil.Crypt("{\"gold\":75}", testKey);
        string? read = null;
        try { read = StringUtil.Decrypt(stored); }
        catch (Exception e) when (e is CryptographicException or FormatException) { }
        Assert.NotEqual("{\"gold\":75}", read);
    }

    private static string DecryptTheUsualWay(string stored)
    {
        using var des = DES.Create();
        using var decryptor = des.CreateDecryptor(testKey, testKey);
        using var input = new MemoryStream(Convert.FromBase64String(stored));
        using var stream = new CryptoStream(input, decryptor, CryptoStreamMode.Read);
        using var output = new MemoryStream();
        stream.CopyTo(output);
        // The code units as they stand: the usual decoder would replace half a pair.
        var bytes = output.ToArray();
        return new string(Enumerable.Range(0, bytes.Length / 2).Select(i => (char)(bytes[2 * i] | bytes[2 * i + 1] << 8)).ToArray());
    }
}
