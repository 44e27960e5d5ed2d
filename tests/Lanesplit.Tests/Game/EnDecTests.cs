using System.Security.Cryptography;
using System.Text;
using Lanesplit.Game.Core;

namespace Lanesplit.Tests.Game;

public class EnDecTests
{
    // Test-only pass phrase and salt; the game's own come from settings.json.
    const string Pwd = "abcdefgh12345678";
    static readonly byte[] Salt = Convert.FromHexString("0011223344556677");

    sealed class FixedPrefixEnDec(byte[] prefix, byte[]? salt = null) : EnDec(salt ?? Salt)
    {
        public override byte[] GetRandomBytes() => (byte[])prefix.Clone();
    }

    [Theory]
    // Worked out apart from this code (PBKDF2 and AES-CBC of a general-purpose tool) with prefix DE AD BE EF, so the stored
    // format cannot drift without this failing.
    [InlineData("1234", "LwR+Bfbsl+7UiGiAmkW8vA==")]
    [InlineData("10000000000000000000", "vV+7mPLZrAyO6WxKcQ/Gdt10sStZ+zUWip4OrUg9RWw=")]
    public void KnownAnswer(string text, string expected)
    {
        var codec = new FixedPrefixEnDec([0xDE, 0xAD, 0xBE, 0xEF]);
        Assert.Equal(expected, codec.Encrypt(text, Pwd));
        Assert.Equal(text, new EnDec(Salt).Decrypt(expected, Pwd));
    }

    [Theory]
    [InlineData("", 24)]
    [InlineData("0", 24)]
    [InlineData("123456789012", 44)] // 4 + 12 bytes fill one block exactly, so padding takes a whole second one
    [InlineData("12345678901", 24)]
    public void EncryptedLength(string text, int base64Length)
    {
        var codec = new EnDec(Salt);
        var encrypted = codec.Encrypt(text, Pwd);
        Assert.Equal(base64Length, encrypted.Length);
        Assert.Equal(text, codec.Decrypt(encrypted, Pwd));
    }

    [Fact]
    public void TwoEncryptionsOfOneTextDifferAndBothDecrypt()
    {
        var codec = new EnDec(Salt);
        var a = codec.Encrypt("1500", Pwd);
        var b = codec.Encrypt("1500", Pwd);
        Assert.NotEqual(a, b);
        Assert.Equal("1500", codec.Decrypt(a, Pwd));
        Assert.Equal("1500", codec.Decrypt(b, Pwd));
    }

    [Fact]
    public void NonAsciiTextComesBackByteForByte()
    {
        const string text = "Grüße, 東京 — 🏍️ e\u0301";
        var codec = new EnDec(Salt);
        var back = codec.Decrypt(codec.Encrypt(text, Pwd), Pwd);
        Assert.Equal(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes(back));
    }

    [Fact]
    public void KeyAndIvAreOneDerivationStream()
    {
        // The cipher must be plain AES-256-CBC under bytes 0-31 (key) and 32-47 (IV) of one PBKDF2 output.
        var passwordBytes = SHA256.HashData(Encoding.UTF8.GetBytes(Pwd));
        var derived = Rfc2898DeriveBytes.Pbkdf2(passwordBytes, Salt, 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = derived[..32];
        var data = Encoding.UTF8.GetBytes("some plain bytes");
        Assert.Equal(aes.EncryptCbc(data, derived[32..], PaddingMode.PKCS7), new EnDec(Salt).AES_Encrypt(data, passwordBytes));
    }

    public static TheoryData<string, Func<EnDec, string>> BadInputs => new()
    {
        { "not base64", _ => "this is not base64!" },
        { "wrong pass phrase", c => c.Encrypt("1234", "zzzzzzzz99999999") },
        { "wrong salt", _ => new FixedPrefixEnDec([9, 9, 9, 9], Convert.FromHexString("7766554433221100")).Encrypt("1234", Pwd) },
        { "not whole blocks", c => Convert.ToBase64String(Convert.FromBase64String(c.Encrypt("1234", Pwd))[..15]) },
        { "shorter than the prefix", c => Convert.ToBase64String(c.AES_Encrypt([1, 2, 3], SHA256.HashData(Encoding.UTF8.GetBytes(Pwd)))) },
        { "not UTF-8", c => Convert.ToBase64String(c.AES_Encrypt([0, 0, 0, 0, 0xFF, 0xFE], SHA256.HashData(Encoding.UTF8.GetBytes(Pwd)))) },
        { "empty", _ => "" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadInputRaisesAnError(string label, Func<EnDec, string> make)
    {
        // A fixed prefix keeps the wrong-key cases from landing, once in a few thousand runs, on valid padding.
        var codec = new FixedPrefixEnDec([9, 9, 9, 9]);
        var bad = make(codec);
        var e = Record.Exception(() => codec.Decrypt(bad, Pwd));
        Assert.True(e is FormatException or CryptographicException, $"{label}: got {e?.GetType().Name ?? "no error"}");
    }

    [Fact]
    public void TheSaltMustBeEightBytes() => Assert.Throws<ArgumentException>(() => new EnDec(new byte[7]));
}
