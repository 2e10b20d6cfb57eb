using System.Security.Cryptography;
using System.Text;
using Morvane.Game.Core;

namespace Morvane.Game.Data;

/// <summary>
/// The cipher of the shipped tables: Base64 around AES-256 in ECB mode with PKCS7 completion,
/// keyed by the UTF-8 bytes of <see cref="AppSettings.ResourceKey"/>.
/// </summary>
public static class Encryption
{
    // Throws on bytes that are not UTF-8, which is what a wrong key usually leaves behind.
    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string? s_KeyText;
    private static byte[] s_KeyArray = [];

    /// <summary>The key bytes, made again only when the setting's text changes.</summary>
    internal static byte[] keyArray
    {
        get
        {
            var text = AppSettings.Current.ResourceKey;
            if (!ReferenceEquals(text, s_KeyText))
            {
                s_KeyArray = KeyFromText(text);
                s_KeyText = text;
            }
            return s_KeyArray;
        }
    }

    /// <summary>Base64 text of a resource back to its JSON text.</summary>
    public static string DecryptString(string data) => DecryptString(data, keyArray);

    /// <summary>Cipher bytes of a text (a resource's text is their Base64).</summary>
    public static byte[] EncryptString(string @string) => EncryptString(@string, keyArray);

    public static Aes CreatRijndael() => CreatRijndael(keyArray);

    /// <summary>The key bytes of a key text; AES takes 16, 24 or 32 of them.</summary>
    public static byte[] KeyFromText(string keyText)
    {
        ArgumentNullException.ThrowIfNull(keyText);
        var key = Encoding.UTF8.GetBytes(keyText);
        if (key.Length is not (16 or 24 or 32))
        {
            // The key itself is never put into a message.
            throw new CryptographicException($"The resource key setting is {key.Length} bytes long in UTF-8; AES needs 16, 24 or 32.");
        }
        return key;
    }

    public static string DecryptString(string data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(data);
        }
        catch (FormatException e)
        {
            throw new FormatException("The text is not Base64.", e);
        }
        if (cipher.Length == 0)
        {
            throw new CryptographicException("The cipher text is empty; it needs at least one 16-byte block.");
        }
        if (cipher.Length % 16 != 0)
        {
            throw new CryptographicException($"The cipher text is {cipher.Length} bytes long, not a whole number of 16-byte blocks.");
        }
        using var aes = CreatRijndael(key);
        byte[] plain;
        try
        {
            plain = aes.DecryptEcb(cipher, PaddingMode.PKCS7);
        }
        catch (CryptographicException e)
        {
            throw new CryptographicException("The cipher text does not decrypt under the resource key (its completion block is wrong).", e);
        }
        try
        {
            return s_Utf8.GetString(plain);
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("The decrypted bytes are not UTF-8 text; the resource key is probably wrong.", e);
        }
    }

    public static byte[] EncryptString(string @string, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(@string);
        using var aes = CreatRijndael(key);
        return aes.EncryptEcb(s_Utf8.GetBytes(@string), PaddingMode.PKCS7);
    }

    /// <summary>Base64 text of the cipher bytes: the form a resource is shipped in.</summary>
    public static string EncryptToBase64(string text, byte[] key) => Convert.ToBase64String(EncryptString(text, key));

    public static Aes CreatRijndael(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var aes = Aes.Create();
        aes.BlockSize = 128;
        aes.Key = key;
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }
}
