/*
 * Checks how a pop-up slides in, darkens its background and is dismissed. The constructor wires a
 * panel, a background image and its button into a CountingPopup and leaves the node inactive, so a
 * test's own Show has to turn it on. Tests then step time with Seconds and compare the panel's
 * position, the background's alpha and the number of completion calls.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.UI.Popup;

namespace Morvane.Tests.UI;

public sealed class PopupWidgetTests : PopupTestBase
{
    private readonly CountingPopup m_Popup;
    private readonly Image m_Bg;
    private readonly RectTransform m_Panel;
    private readonly Button m_Mask;

    public PopupWidgetTests()
    {
        var node = RectTransform.Create("Popup", Root).Node;
        m_Popup = node.AddComponent<CountingPopup>();
        m_Bg = RectTransform.Create("Bg", node).Node.AddComponent<Image>();
        // Alpha starts at 0.5, so a background left untouched would fail the checks for 0 and 0.8.
        m_Bg.Color = new Morvane.Engine.Color(0.1f, 0.2f, 0.3f, 0.5f);
        m_Mask = m_Bg.Node.AddComponent<Button>();
        m_Panel = RectTransform.Create("Center", node);
        m_Panel.AnchoredPosition = new Vector2(0, 0);
        m_Popup.bgImage = m_Bg;
        m_Popup.bgMask = m_Mask;
        m_Popup.popupCenterRect = m_Panel;
        node.SetActive(false);
    }

    [Fact]
    public void A_delayed_show_waits_out_of_place_then_slides_up_over_0_3_s_while_the_background_darkens_and_completes_once()
    {
        m_Popup.Show(0.25f);
        Assert.True(m_Popup.Node.ActiveSelf);
        Assert.True(m_Popup.showing);

        // (seconds since Show, panel y, background alpha, completion calls)
        (float At, float Y, float Alpha, int Completes)[] timeline =
        [
            (0.25f, -400f, 0f, 0),
            (0.25f + (5 * Frame), -400f * Sq(1 - (5 * Frame / 0.3f)), 0.8f * (1 - Sq(1 - (5 * Frame / 0.3f))), 0),
            (0.53125f, -400f * Sq(1 - (9 * Frame / 0.3f)), 0.8f * (1 - Sq(1 - (9 * Frame / 0.3f))), 0),
            (0.5625f, 0f, 0.8f, 1),
            (1.5f, 0f, 0.8f, 1),
        ];
        var elapsed = 0f;
        foreach (var (at, y, alpha, completes) in timeline)
        {
            // Times in the timeline count from Show, so just the gap is stepped. Five frames into
            // the slide, 1 - t is about 0.479 and its square 0.23, which puts the panel near -91.8
            // and the alpha near 0.616.
            Seconds(at - elapsed);
            elapsed = at;
            Assert.Equal(0f, m_Panel.AnchoredPosition.X);
            Assert.Equal(y, m_Panel.AnchoredPosition.Y, 2);
            Assert.Equal(alpha, m_Bg.Alpha, 3);
            Assert.Equal(completes, m_Popup.Completes);
        }
        // The background keeps its own colour; only its alpha is animated.
        Assert.Equal((0.1f, 0.2f, 0.3f), (m_Bg.Color.R, m_Bg.Color.G, m_Bg.Color.B));
    }

    [Fact]
    public void Showing_again_restarts_the_slide_from_below_and_completes_once_for_that_show()
    {
        m_Popup.Show();
        Seconds(0.125f);
        m_Popup.Show();
        Assert.Equal(-400f, m_Panel.AnchoredPosition.Y);
        Assert.Equal(0f, m_Bg.Alpha);
        // Long enough for both slides to have ended: a first one left running would make the count
        // 2.
        Seconds(0.5f);
        Assert.Equal(1, m_Popup.Completes);
        Assert.Equal(0f, m_Panel.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hide_sounds_and_vibrates_even_when_already_hidden_close_never_and_both_drop_the_mask_handlers(bool hide)
    {
        m_Popup.Show();
        m_Mask.OnClick.AddListener(() => { });
        m_Mask.OnClick.AddListener(() => { });
        Seconds(0.125f);

        // The second pass acts on a pop-up that is already hidden.
        for (var i = 0; i < 2; i++)
        {
            if (hide)
            {
                m_Popup.Hide();
            }
            else
            {
                m_Popup.Close();
            }
            Assert.False(m_Popup.Node.ActiveSelf);
            Assert.False(m_Popup.showing);
            Assert.Equal(0, m_Mask.OnClick.ListenerCount);
        }

        // Read before time moves on, because Sounds lists just the clips not yet given back.
        Assert.Equal(hide ? ["closeView", "closeView"] : [], Sounds());
        Assert.Equal(hide ? 2 : 0, VibrationCount);
        // The slide cut short does not report an arrival for a pop-up that has gone.
        Seconds(0.5f);
        Assert.Equal(0, m_Popup.Completes);
    }

    /// <summary>
    /// Shapes the expected slide: the square of the time left, as a fraction, is the part of the
    /// way still to go.
    /// </summary>
    private static float Sq(float v) => v * v;

    private sealed class CountingPopup : PopupWidget
    {
        public int Completes { get; private set; }

        public override void OnShowComplete() => Completes++;
    }
}
