/*
 * Checks how ConfigResource.ReadText finds, decrypts and refuses resource files. The resource root
 * is static state, so each test points it at its own temporary folder and Dispose puts the old one
 * back. Ship writes a file under that root, and Cipher makes content that ReadText can decrypt.
 */
using Morvane.Game.Config;
using Morvane.Game.Data;

namespace Morvane.Tests.Numbers;

public sealed class ConfigResourceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string m_PreviousRoot = ConfigResource.Root;
    private readonly string m_Root = Directory.CreateTempSubdirectory("morvane-resources-").FullName;

    public ConfigResourceTests() => ConfigResource.Root = m_Root;

    public void Dispose()
    {
        ConfigResource.Root = m_PreviousRoot;
        Directory.Delete(m_Root, recursive: true);
    }

    private void Ship(string path, string content)
    {
        var file = Path.Combine(m_Root, path + ConfigResource.FileExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
    }

    private static string Cipher(string json) => Convert.ToBase64String(Encryption.EncryptString(json));

    [Fact]
    public void Reads_and_decrypts_a_shipped_table_and_gives_nothing_for_an_absent_or_empty_one()
    {
        Ship("ConfigFile/GameConfig/CityConfig1.0", Cipher("[[0,1,2]]"));
        Ship("ConfigFile/Language/Empty", "\n");
        Assert.Equal("[[0,1,2]]", ConfigResource.ReadText("ConfigFile/GameConfig/CityConfig1.0"));
        Assert.Null(ConfigResource.ReadText("ConfigFile/GameConfig/Missing"));
        Assert.Null(ConfigResource.ReadText("ConfigFile/Language/Empty"));
    }

    /// <summary>
    /// Each case gets one stage further: the first is not valid Base64, the second decodes to 18
    /// bytes, which is no multiple of 16, and the third is one full block that fails in decryption.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all", "Base64")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAA", "16-byte")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==", "does not decrypt")]
    public void A_damaged_resource_fails_naming_its_path_and_the_reason(string content, string reason)
    {
        Ship("ConfigFile/GameConfig/AdConfig", content);
        var e = Assert.Throws<InvalidDataException>(() => ConfigResource.ReadText("ConfigFile/GameConfig/AdConfig"));
        Assert.Contains("\"ConfigFile/GameConfig/AdConfig\"", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ConfigFile/GameConfig/CityConfig../../../secret")]
    [InlineData("ConfigFile/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("ConfigFile\\GameConfig\\AdConfig")]
    [InlineData("ConfigFile//AdConfig")]
    public void Paths_may_not_leave_the_resource_folder(string path)
    {
        // No file is shipped here. An absent file gives null, so the exception shows that the path
        // itself was refused.
        Assert.Throws<InvalidDataException>(() => ConfigResource.ReadText(path));
    }
}
