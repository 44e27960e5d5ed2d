using System.Security.Cryptography;
using System.Text;

namespace Lanesplit.Game.Core;

/// <summary>
/// Turns a short text into a printable encrypted string and back: Base64 of AES-256-CBC (PKCS #7) over four random
/// bytes followed by the UTF-8 text. Key and IV come from PBKDF2-HMAC-SHA1 (1000 rounds) over the SHA-256 of the pass
/// phrase with the salt given here, so every value under one pass phrase shares them; the random prefix keeps two
/// encryptions of one text apart. Stored values stay readable only while pass phrase and salt stay the same.
/// </summary>
public class EnDec
{
    const int PrefixLength = 4;
    const int Iterations = 1000;
    const int KeyLength = 32, IvLength = 16;

    // Strict, so a value decrypted under the wrong key is an error rather than replacement characters.
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly byte[] salt;

    /// <param name="salt">The 8-byte key-derivation salt (a configuration value).</param>
    public EnDec(ReadOnlySpan<byte> salt)
    {
        if (salt.Length != 8) throw new ArgumentException("the key-derivation salt must be 8 bytes", nameof(salt));
        this.salt = salt.ToArray();
    }

    /// <summary>The encrypted string of <paramref name="text"/> under pass phrase <paramref name="pwd"/>; new random prefix each call.</summary>
    public string Encrypt(string text, string pwd)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(pwd);
        var textBytes = Utf8.GetBytes(text);
        var passwordBytes = SHA256.HashData(Utf8.GetBytes(pwd));
        var prefix = GetRandomBytes();
        if (prefix.Length != PrefixLength) throw new InvalidOperationException($"the random prefix must be {PrefixLength} bytes");
        var plain = new byte[PrefixLength + textBytes.Length];
        prefix.CopyTo(plain, 0);
        textBytes.CopyTo(plain, PrefixLength);
        return Convert.ToBase64String(AES_Encrypt(plain, passwordBytes));
    }

    /// <summary>
    /// The text <see cref="Encrypt"/> made <paramref name="decryptedText"/> from. Throws <see cref="FormatException"/>
    /// when it is not Base64, and <see cref="CryptographicException"/> when it does not decrypt under this pass phrase
    /// and salt (bad length or padding, shorter than the prefix, not UTF-8).
    /// </summary>
    public string Decrypt(string decryptedText, string pwd)
    {
        ArgumentNullException.ThrowIfNull(decryptedText);
        ArgumentNullException.ThrowIfNull(pwd);
        var cipher = Convert.FromBase64String(decryptedText);
        var passwordBytes = SHA256.HashData(Utf8.GetBytes(pwd));
        var plain = AES_Decrypt(cipher, passwordBytes);
        if (plain.Length < PrefixLength)
            throw new CryptographicException($"the decrypted value is {plain.Length} bytes, shorter than its {PrefixLength}-byte prefix");
        try
        {
            return Utf8.GetString(plain, PrefixLength, plain.Length - PrefixLength);
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("the decrypted value is not UTF-8 text", e);
        }
    }

    /// <summary>AES-256-CBC with PKCS #7 padding; <paramref name="passwordBytes"/> is the 32-byte pass phrase digest.</summary>
    public byte[] AES_Encrypt(byte[] bytesToBeEncrypted, byte[] passwordBytes)
    {
        ArgumentNullException.ThrowIfNull(bytesToBeEncrypted);
        using var aes = CreateCipher(passwordBytes, out var iv);
        return aes.EncryptCbc(bytesToBeEncrypted, iv, PaddingMode.PKCS7);
    }

    /// <summary>The inverse of <see cref="AES_Encrypt"/>; <see cref="CryptographicException"/> on a bad length or padding.</summary>
    public byte[] AES_Decrypt(byte[] bytesToBeDecrypted, byte[] passwordBytes)
    {
        ArgumentNullException.ThrowIfNull(bytesToBeDecrypted);
        using var aes = CreateCipher(passwordBytes, out var iv);
        return aes.DecryptCbc(bytesToBeDecrypted, iv, PaddingMode.PKCS7);
    }

    /// <summary>The 4-byte random prefix, from the platform's cryptographic generator.</summary>
    public virtual byte[] GetRandomBytes() => RandomNumberGenerator.GetBytes(PrefixLength);

    Aes CreateCipher(byte[] passwordBytes, out byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(passwordBytes);
        // One derivation stream: the key is its first 32 bytes, the IV the next 16.
        var derived = Rfc2898DeriveBytes.Pbkdf2(passwordBytes, salt, Iterations, HashAlgorithmName.SHA1, KeyLength + IvLength);
        iv = derived[KeyLength..];
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.Key = derived[..KeyLength];
        return aes;
    }
}
