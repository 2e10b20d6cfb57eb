/*
 * Guards the authored game tables and the content tool that encrypts them. One test walks the
 * repository's JSON tables and compares each with the text the game reads back through
 * ConfigResource, so a table edited without being encrypted again fails here. The others run the
 * tool's command in-process through Tool, which captures its exit code and both writers, using
 * files in a temporary directory that lives as long as the test instance.
 */
using Morvane.ContentTool;
using Morvane.Game.Config;
using Morvane.Game.Data;

namespace Morvane.Tests.Numbers;

public sealed class ContentTests : IDisposable
{
    /// <summary>
    /// Root is static, so the value found at construction is kept for Dispose to put back.
    /// </summary>
    private readonly string m_PreviousRoot = ConfigResource.Root;
    private readonly string m_Work = Directory.CreateTempSubdirectory("morvane-content-").FullName;

    public void Dispose()
    {
        ConfigResource.Root = m_PreviousRoot;
        Directory.Delete(m_Work, recursive: true);
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test output towards the drive root until a folder holds the solution
        // file. Parent is null at the top, which ends the loop and leads to the exception below.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Morvane.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("Morvane.slnx not found above the test output.");
    }

    [Fact]
    public void Every_authored_table_is_shipped_encrypted_under_the_games_key()
    {
        var content = Path.Combine(RepositoryRoot(), "content", "ConfigFile");
        // A missing folder becomes an empty list, so the assertion below reports it. Without that
        // assertion the loop would pass with nothing checked.
        var tables = Directory.Exists(content) ? Directory.GetFiles(content, "*.json", SearchOption.AllDirectories) : [];
        Assert.NotEmpty(tables);
        foreach (var table in tables)
        {
            // Taken relative to the parent of ConfigFile so that the folder name stays in the
            // resource name: ConfigFile/GameConfig/X.json is read as ConfigFile/GameConfig/X on
            // either kind of path separator.
            var relative = Path.GetRelativePath(Path.GetDirectoryName(content)!, table).Replace('\\', '/');
            var resource = relative[..^".json".Length];
            var shipped = ConfigResource.ReadText(resource);
            Assert.True(shipped != null, $"{resource} is not in the output's resources");
            Assert.Equal(File.ReadAllText(table), shipped);
        }
    }

    private (int Code, string Output, string Error) Tool(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = ContentCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Tool_encrypts_an_edited_table_and_decrypts_it_back()
    {
        var json = Path.Combine(m_Work, "SpeedConfig.json");
        var shipped = Path.Combine(m_Work, "SpeedConfig.txt");
        const string table = "[{\"Level\":2,\"UpgradeNeedGold\":\"[{tK,2.5}]\"}]\n";
        File.WriteAllText(json, table);

        Assert.Equal(0, Tool("encrypt", json, "-o", shipped).Code);
        Assert.Equal(table, Encryption.DecryptString(File.ReadAllText(shipped)));
        // Without -o the decrypted text goes to the output writer, and the exact comparison shows
        // that nothing is added to it, not even a line end.
        var (code, output, _) = Tool("decrypt", shipped);
        Assert.Equal(0, code);
        Assert.Equal(table, output);
    }

    [Fact]
    public void Tool_refuses_broken_input_and_bad_command_lines()
    {
        var broken = Path.Combine(m_Work, "Broken.json");
        File.WriteAllText(broken, "[{\"Level\":2,}");
        var (code, _, error) = Tool("encrypt", broken);
        Assert.Equal(1, code);
        Assert.Contains("Broken.json is not valid JSON", error, StringComparison.Ordinal);

        var garbage = Path.Combine(m_Work, "Garbage.txt");
        // Four Base64 letters decode cleanly to three bytes, so the refusal has to come from
        // decryption and not from the decoding before it.
        File.WriteAllText(garbage, "AAAA");
        Assert.Equal(1, Tool("decrypt", garbage).Code);
        Assert.Equal(1, Tool("decrypt", Path.Combine(m_Work, "missing.txt")).Code);
        // Code 1 stands for work that failed on a file, code 2 for a command line that could not
        // be understood: here an unknown verb, then a verb without its file.
        Assert.Equal(2, Tool("scramble", broken).Code);
        Assert.Equal(2, Tool("decrypt").Code);
    }
}
