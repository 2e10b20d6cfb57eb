/*
 * Scans every C# source under src/Morvane.Game, except build output and the allowed folders, and
 * fails with a list of the literals that hold Chinese and are not excused. Literals is a small
 * hand-written scanner that separates literals from comments; a theory checks it on short
 * snippets, because the main test is only as good as what it returns. RepositoryRoot finds the
 * sources from the test's output folder.
 */
using System.Text;

namespace Morvane.Tests.Language;

/// <summary>Chinese reaches the screen from the language tables only, never from a literal in the game's code.</summary>
public sealed class ChineseSourceTests
{
    // Where Chinese in the code is not a text of the game's screens.
    private static readonly string[] s_AllowedFolders =
    [
        "UI/Gallery/", // the development scene of every widget, in both languages on purpose
    ];

    /// <summary>
    /// An entry excuses one exact literal in one file: the whole text must match, and the same text
    /// in another file is still reported. Paths are relative to the game project, with forward
    /// slashes.
    /// </summary>
    private static readonly HashSet<(string File, string Literal)> s_Allowed =
    [
        // The language switch names each language in that language.
        ("UI/Home/HomePopupLayout.cs", "中文"),
        ("UI/Home/SettingFadeInWindow.cs", "中文"),
        // Handed to the advertising SDK as the application's name, never shown.
        ("Ads/AdManager.cs", "Morvane-安卓"),
        // The effects showcase is a development scene, like the gallery.
        ("UI/Effects/EffectsShowcase.cs", "收益 Earn"),
        ("UI/Effects/EffectsShowcase.cs", "速度 Speed"),
        ("UI/Effects/EffectsShowcase.cs", "恭喜获得 Reward"),
        ("UI/Effects/EffectsShowcase.cs", "三倍领取"),
        ("UI/Effects/EffectsShowcase.cs", "直接领取"),
    ];

    /// <summary>
    /// Wider than the ideographs: the ranges also take in CJK punctuation and full-width forms, so
    /// a lone "，" or "：" counts too.
    /// </summary>
    private static bool IsChinese(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    [Fact]
    public void No_literal_of_the_games_code_holds_chinese_outside_a_short_list()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Morvane.Game");
        var found = new List<string>();
        foreach (var file in Directory.GetFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform, so that the folder prefixes and the listed paths
            // match on Windows as well.
            var relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)
                || s_AllowedFolders.Any(f => relative.StartsWith(f, StringComparison.Ordinal)))
            {
                continue;
            }
            foreach (var literal in Literals(File.ReadAllText(file)))
            {
                if (literal.Any(IsChinese) && !s_Allowed.Contains((relative, literal)))
                {
                    // Gathered rather than asserted at once, so one run names every offending
                    // literal.
                    found.Add($"{relative}: \"{literal}\"");
                }
            }
        }
        Assert.Empty(found);
    }

    /// <summary>
    /// Expected literals are joined with "|". They come back as written in the source: the last
    /// case keeps both the doubled quote and the backslash escape undecoded.
    /// </summary>
    [Theory]
    [InlineData("var a = \"等级\"; // 等级 in a comment", "等级")]
    [InlineData("/* 注释 \"不算\" */ Say(\"ok\");", "ok")]
    [InlineData("/// <summary>\"第1天\"</summary>\nx = $\"{n}分钟\";", "{n}分钟")]
    [InlineData("x = @\"a\"\"b\" + 'c' + \"d\\\"e\";", "a\"\"b|c|d\\\"e")]
    public void The_scan_reads_literals_and_skips_comments(string code, string literals) =>
        Assert.Equal(literals, string.Join("|", Literals(code)));

    /// <summary>The contents of the string and character literals of C# code, comments left out.</summary>
    private static IEnumerable<string> Literals(string code)
    {
        var i = 0;
        // At the top of each round the position lies outside any literal or comment, so a quote
        // seen here opens a literal and a slash pair opens a comment.
        while (i < code.Length)
        {
            if (code[i] == '/' && i + 1 < code.Length && code[i + 1] == '/')
            {
                // Stops on the line break itself, which the next round steps over; a comment on
                // the last line runs to the end of the code.
                i = code.IndexOf('\n', i) is var end and >= 0 ? end : code.Length;
            }
            else if (code[i] == '/' && i + 1 < code.Length && code[i + 1] == '*')
            {
                i = code.IndexOf("*/", i + 2, StringComparison.Ordinal) is var end and >= 0 ? end + 2 : code.Length;
            }
            else if (code[i] is '"' or '\'')
            {
                // The first test covers @" and $@", the second @$". In these a backslash is an
                // ordinary character and a doubled quote stands for one.
                var verbatim = i > 0 && (code[i - 1] == '@' || (i > 1 && code[i - 1] == '$' && code[i - 2] == '@'));
                var quote = code[i];
                var text = new StringBuilder();
                i++;
                while (i < code.Length)
                {
                    if (!verbatim && code[i] == '\\' && i + 1 < code.Length)
                    {
                        // Takes the escaped character along with its backslash, so \" does not end
                        // the literal.
                        text.Append(code, i, 2);
                        i += 2;
                    }
                    else if (code[i] == quote && verbatim && i + 1 < code.Length && code[i + 1] == quote)
                    {
                        // Must be tried before the closing quote below, or a""b would be split
                        // into two literals.
                        text.Append(code, i, 2);
                        i += 2;
                    }
                    else if (code[i] == quote)
                    {
                        i++;
                        break;
                    }
                    else
                    {
                        text.Append(code[i++]);
                    }
                }
                yield return text.ToString();
            }
            else
            {
                i++;
            }
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output until a folder holds Morvane.slnx; past the drive's root the
        // parent is null and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Morvane.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("Morvane.slnx not found above the test output.");
    }
}
