using System.Collections;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;

namespace Morvane.Game.Debug;

/// <summary>
/// Reveals a label one character per frame, like a console typing; each change of the label's text
/// pauses the typing for a moment. The reveal runs until the node is switched off.
/// </summary>
public sealed class TextConsoleSimulator : Component
{
    public const float ChangePause = 0.12f;

    private Routine? m_Reveal;

    /// <summary>The label being revealed.</summary>
    public Text? m_TextComponent { get; set; }

    public bool hasTextChanged { get; private set; }

    public void Play()
    {
        StopRoutine(m_Reveal);
        m_Reveal = m_TextComponent == null || !Node.ActiveInHierarchy ? null : StartRoutine(Reveal(m_TextComponent));
    }

    protected override void OnEnable() => Text.AnyTextChanged += OnTextChanged;

    protected override void OnDisable()
    {
        Text.AnyTextChanged -= OnTextChanged;
        StopRoutine(m_Reveal);
        m_Reveal = null;
    }

    protected override void CopyFrom(Component original)
    {
        m_Reveal = null;
        hasTextChanged = false;
    }

    // Only this label's own changes pause it; the gold counters change every few frames.
    private void OnTextChanged(Text text)
    {
        if (ReferenceEquals(text, m_TextComponent))
        {
            hasTextChanged = true;
        }
    }

    private IEnumerator Reveal(Text text)
    {
        _ = text.LineCount;
        text.MaxVisibleCharacters = 0;
        var counter = 0;
        while (true)
        {
            if (hasTextChanged)
            {
                yield return new WaitForSeconds(ChangePause);
                hasTextChanged = false;
            }
            text.MaxVisibleCharacters = counter;
            // Past the end there is nothing more to show; stop counting so a long stay cannot overflow.
            if (counter <= text.Value.Length)
            {
                counter++;
            }
            yield return null;
        }
    }
}
