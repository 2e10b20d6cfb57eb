/*
 * Steps pop-up widgets frame by frame to check a counter that runs up as its stored amount runs
 * down, and two fades, one on a canvas group and one on an image. Alpha and text are read from the
 * widgets after a chosen number of frames of 1/32 s.
 */
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.UI.Popup;

namespace Morvane.Tests.UI;

public sealed class PopupFadeAndFillTests : PopupTestBase
{
    [Fact]
    public void The_counter_shows_its_text_first_then_counts_up_from_70_to_100_while_30_runs_down()
    {
        var fill = RectTransform.Create("Fill", Root).Node.AddComponent<FillWidget>();
        fill.m_Text = RectTransform.Create("Label", fill.Node).Node.AddComponent<Text>();
        fill.Show(new UIItemFillData("3/10", 30, 0, 100), 0f);
        Assert.Equal("3/10", fill.m_Text.Value);

        fill.TweenToZero(0f, 1f);
        // Forty frames are 1.25 s, so the one-second run ends inside the loop and its last value
        // is held.
        var seen = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            Seconds(Frame);
            seen.Add(int.Parse(fill.m_Text.Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.All(seen, v => Assert.InRange(v, 70, 100));
        // Equal neighbours pass; a step backwards fails.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(100, seen[^1]);
        // Thirty over 32 frames is about 0.94 a frame, so at an even pace the first gives 70.94,
        // shown as 71.
        Assert.Equal(71, seen[0]);
    }

    [Fact]
    public void Fade_widgets_fade_their_group_or_image_and_leave_the_node_on()
    {
        var fade = RectTransform.Create("Fade", Root).Node.AddComponent<CountingFade>();
        var group = RectTransform.Create("Group", fade.Node).Node.AddComponent<CanvasGroup>();
        fade.Node.SetActive(false);

        fade.Show(0.25f);
        Assert.True(fade.Node.ActiveSelf);
        Assert.Same(group, fade.Canva);
        Assert.Equal((0f, 1, 0), (group.Alpha, fade.Shows, fade.Hides));
        Seconds(0.25f + 0.1875f);
        Assert.InRange(group.Alpha, 0.9f, 1f);
        Seconds(0.0625f);
        Assert.Equal(1f, group.Alpha);

        fade.Hide();
        // Nine frames: the fade out is still running. The tenth, at 0.3125 s, ends it, and OnHide
        // runs then, whereas OnShow has already run when Show returns.
        Seconds(0.28125f);
        Assert.Equal(0, fade.Hides);
        Seconds(Frame);
        Assert.Equal((0f, 1), (group.Alpha, fade.Hides));
        Assert.True(fade.Node.ActiveSelf);

        var transition = RectTransform.Create("Veil", Root).Node.AddComponent<Image>().Node.AddComponent<TransitionWidget>();
        transition.Show();
        Assert.Equal(0f, transition.Image!.Alpha);
        Seconds(1f);
        Assert.Equal(1f, transition.Image.Alpha);
        transition.Hide();
        Assert.Equal(1f, transition.Image.Alpha);
        Seconds(1f);
        Assert.Equal(0f, transition.Image.Alpha);
    }

    private sealed class CountingFade : FadeOutWidget
    {
        public int Shows { get; private set; }

        public int Hides { get; private set; }

        public override void OnShow() => Shows++;

        public override void OnHide() => Hides++;
    }
}
