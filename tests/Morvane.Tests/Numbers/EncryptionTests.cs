/*
 * Pins the cipher that protects the game's tables: AES in ECB mode over UTF-8 text, carried as
 * Base64, with the key taken from AppSettings.Current. A text made by OpenSSL anchors the format,
 * so a change made to both EncryptString and DecryptString cannot pass merely because they still
 * agree with each other. The remaining tests cover padding, line breaks, the errors for bad input
 * and the switch of key.
 */
using System.Security.Cryptography;
using System.Text;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Tests.Numbers;

public class EncryptionTests
{
    // Made outside .NET: printf '%s' TEXT | openssl enc -aes-256-ecb -K <hex of the default key digits> | base64
    private const string OpensslCipher = "yOF/jCw++P4ooIAUcSBMjSry/hRgaQYOXiAohFSTK0OdTyav/+bs4hwgEGHECKrL";
    private const string OpensslPlain = "{\"Level\":1,\"UpgradeNeedGold\":\"[{tK,1.5}]\"}";

    [Fact]
    public void Decrypts_text_made_by_another_aes_implementation_under_the_default_key()
    {
        Assert.Equal(OpensslPlain, Encryption.DecryptString(OpensslCipher));
    }

    /// <summary>
    /// Padding adds between 1 and 16 bytes: 15 bytes of text fill one block, while 16 need a second
    /// block that is all padding. The last case is 31 bytes in UTF-8 and so ends at 32.
    /// </summary>
    [Theory]
    [InlineData("", 16)]
    [InlineData("[{\"ID\":0}]", 16)]
    [InlineData("0123456789abcde", 16)]
    [InlineData("0123456789abcdef", 32)]
    [InlineData("[[\"home_title\",\"建造城市\"]]", 32)]
    public void Round_trips_and_an_exact_multiple_of_16_bytes_gains_a_whole_block(string text, int cipherBytes)
    {
        var cipher = Encryption.EncryptString(text);
        Assert.Equal(cipherBytes, cipher.Length);
        Assert.Equal(text, Encryption.DecryptString(Convert.ToBase64String(cipher)));
    }

    [Fact]
    public void Line_breaks_inside_the_base64_are_ignored()
    {
        var broken = OpensslCipher[..20] + "\r\n" + OpensslCipher[20..40] + "\n" + OpensslCipher[40..] + "\n";
        Assert.Equal(OpensslPlain, Encryption.DecryptString(broken));
    }

    [Fact]
    public void Bad_texts_fail_with_the_reason()
    {
        Assert.Contains("Base64", Assert.Throws<FormatException>(() => Encryption.DecryptString("not base64!")).Message, StringComparison.Ordinal);
        // Twenty bytes are valid Base64 but one block and a quarter, so the message must speak of
        // the block size.
        var shortBlock = Convert.ToBase64String(new byte[20]);
        Assert.Contains("16-byte", Assert.ThrowsAny<CryptographicException>(() => Encryption.DecryptString(shortBlock)).Message, StringComparison.Ordinal);
        Assert.ThrowsAny<CryptographicException>(() => Encryption.DecryptString(""));

        // The key has a permitted length, so the failure comes from what the text decrypts to and
        // not from setting up the key.
        var otherKey = Encoding.UTF8.GetBytes("00000000000000000000000000000000");
        Assert.ThrowsAny<CryptographicException>(() => Encryption.DecryptString(OpensslCipher, otherKey));
    }

    [Fact]
    public void The_key_follows_the_setting_and_a_bad_length_is_reported_without_the_key()
    {
        // The settings are static and other tests decrypt with them, hence the restore in the
        // finally block.
        var previous = AppSettings.Current;
        try
        {
            AppSettings.Current = new AppSettings { ResourceKey = "0123456789abcdef" };
            Assert.Equal(16, Encryption.keyArray.Length);
            Assert.ThrowsAny<CryptographicException>(() => Encryption.DecryptString(OpensslCipher));

            // Seventeen characters, one more than a valid 16-byte key; the error may not quote any
            // of it.
            AppSettings.Current = new AppSettings { ResourceKey = "secret-but-short" + "x" };
            var e = Assert.ThrowsAny<CryptographicException>(() => Encryption.DecryptString(OpensslCipher));
            Assert.DoesNotContain("secret", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            AppSettings.Current = previous;
        }
        // Works again only if the key is derived from the present settings and not kept from the
        // earlier ones.
        Assert.Equal(OpensslPlain, Encryption.DecryptString(OpensslCipher));
    }
}
