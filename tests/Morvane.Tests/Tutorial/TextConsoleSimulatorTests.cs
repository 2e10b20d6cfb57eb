/*
 * Checks the typing effect by stepping frames and reading MaxVisibleCharacters of the label it
 * drives. The constructor puts the label and the simulator on one node and links them before the
 * test calls Play. The single test is one running story, so each expected count depends on the
 * steps before it.
 */
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Debug;
using Morvane.Tests.UI;

namespace Morvane.Tests.Tutorial;

public sealed class TextConsoleSimulatorTests : UITestBase
{
    private readonly Text m_Label;
    private readonly TextConsoleSimulator m_Typing;

    public TextConsoleSimulatorTests()
    {
        var rect = RectTransform.Create("Message", Root.Node);
        m_Label = rect.Node.AddComponent<Text>();
        m_Label.Value = "点击工地";
        m_Typing = rect.Node.AddComponent<TextConsoleSimulator>();
        m_Typing.m_TextComponent = m_Label;
    }

    [Fact]
    public void It_types_one_character_a_frame_pauses_when_its_own_text_changes_and_stops_when_switched_off()
    {
        m_Typing.Play();
        Assert.Equal(0, m_Label.MaxVisibleCharacters);
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Frames();
            seen.Add(m_Label.MaxVisibleCharacters);
        }
        Assert.Equal([1, 2, 3], seen);

        // Another label changing does not pause this one; its own change holds it for 0.12 s (five 25 ms frames).
        RectTransform.Create("Gold", Root.Node).Node.AddComponent<Text>().Value = "1.2K";
        Frames();
        Assert.Equal(4, m_Label.MaxVisibleCharacters);
        // The four old characters are visible by now, so only a longer text can show typing
        // resume. Four frames make 0.1 s, short of the 0.12 s hold; two more reach 0.15 s.
        m_Label.Value = "点击工地，工人会跑得更快！";
        Frames(4);
        Assert.Equal(4, m_Label.MaxVisibleCharacters);
        Frames(2);
        Assert.Equal(5, m_Label.MaxVisibleCharacters);

        m_Typing.Node.SetActive(false);
        m_Typing.Node.SetActive(true);
        Frames(3);
        Assert.Equal(5, m_Label.MaxVisibleCharacters);
    }
}
