/*
 * Exercises the language tables and the labels that show them, on small tables written to a test
 * fixture rather than the shipped ones. The constructor resets the Localization singleton before
 * it writes the Chinese and English tables, and Cleanup resets it again, so no table or subscribed
 * label carries over between tests. The tests then switch languages with SetLanguage and look at
 * both GetValue and the text a label has rendered.
 */
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Tests.Data;
using Morvane.Tests.Engine;

namespace Morvane.Tests.Config;

public sealed class LocalizationTests : EngineTestBase
{
    private readonly GameDataFixture m_Tables = new();

    public LocalizationTests()
    {
        Singleton<Localization>.ResetForTests();
        // One row is a positional pair and the other an object with Key and Text, so both shapes
        // have to load. English has no "upgrade" row, which the missing-key check relies on.
        m_Tables.WriteTable(ConfigResource.LanguageFolder + "Chinese", new object[] { new[] { "level", "等级 {0}" }, new { Key = "upgrade", Text = "升级！" } });
        m_Tables.WriteTable(ConfigResource.LanguageFolder + "English", new[] { new[] { "level", "Level {0}" } });
    }

    protected override void Cleanup()
    {
        Singleton<Localization>.ResetForTests();
        m_Tables.Dispose();
    }

    private static TMPLocalize Label(string key)
    {
        var node = new Node("label");
        var text = node.AddComponent<Text>();
        var label = node.AddComponent<TMPLocalize>();
        label.text = text;
        label.key = key;
        return label;
    }

    [Fact]
    public void A_language_replaces_the_whole_table_and_a_missing_key_shows_its_first_argument()
    {
        var table = Localization.Instance;
        table.SetLanguage("Chinese");
        Assert.Equal("升级！", table.GetValue("upgrade"));
        table.SetLanguage("English");
        Assert.Equal(("Level {0}", "{0}"), (table.GetValue("level"), table.GetValue("upgrade")));

        var label = Label("nothing");
        label.ShowWithKey("nothing", ["42", "", "", "", ""]);
        Assert.Equal("42", label.text!.Value);
    }

    [Fact]
    public void Labels_follow_the_language_while_they_live()
    {
        var label = Label("level");
        // Made before any language was set: the label shows the missing-key text until told of a change.
        Localization.Instance.SetLanguage("Chinese");
        label.ShowWithKey("level", ["7"]);
        Assert.Equal("等级 7", label.text!.Value);

        // An inactive label stores the new argument without drawing it; the language change then
        // redraws it, inactive or not, with the stored 8.
        label.Node.SetActive(false);
        label.Show(["8"]);
        Assert.Equal("等级 7", label.text.Value);
        Localization.Instance.SetLanguage("English");
        Assert.Equal("Level 8", label.text.Value);

        Node.Destroy(label.Node);
        // After a frame the destroyed label must be off OnLanguageChange, or the switch below
        // would overwrite "gone".
        Frames(1);
        label.text.Value = "gone";
        Localization.Instance.SetLanguage("Chinese");
        Assert.Equal("gone", label.text.Value);
        Assert.Empty(Localization.Instance.OnLanguageChange);
    }

    [Fact]
    public void A_defective_language_file_fails_naming_it_and_keeps_the_table()
    {
        Localization.Instance.SetLanguage("English");
        m_Tables.WriteTable(ConfigResource.LanguageFolder + "Twice", new[] { new[] { "a", "1" }, new[] { "a", "2" } });
        var twice = Assert.Throws<InvalidDataException>(() => Localization.Instance.SetLanguage("Twice"));
        Assert.Contains("ConfigFile/Language/Twice", twice.Message, StringComparison.Ordinal);
        Assert.Contains("\"a\"", twice.Message, StringComparison.Ordinal);
        Assert.Contains("Klingon", Assert.Throws<InvalidDataException>(() => Localization.Instance.SetLanguage("Klingon")).Message, StringComparison.Ordinal);
        // The failed calls must not have cleared the table: English from the first SetLanguage
        // still answers.
        Assert.Equal("Level {0}", Localization.Instance.GetValue("level"));
    }
}
