/*
 * Writes time-driven fills and running counts into whichever widgets UIGallery has assigned,
 * skipping those still null.
 */
using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Gallery;

/// <summary>Keeps the gallery moving: a filling level bar, a cooldown sweep and a gold count that ticks every frame.</summary>
internal sealed class GalleryAnimator : Component
{
    public Image? LevelFill;
    public Image? Cooldown;
    public Text? Gold;
    public Text? Clicks;
    public int ClickCount;

    private double m_Gold = 1_234_500;

    protected override void Update()
    {
        var t = GameTime.Time;
        if (LevelFill != null)
        {
            // The sine is mapped to 0..1 first, so the fill swings between 0.35 and 0.95.
            LevelFill.FillAmount = 0.35f + (0.6f * ((MathF.Sin(t * 0.8f) * 0.5f) + 0.5f));
        }
        if (Cooldown != null)
        {
            // Falls from 1 to 0 every five seconds; at t = 2 it is 0.6.
            Cooldown.FillAmount = 1f - ((t * 0.2f) % 1f);
        }
        // Added per frame, not per second, so the first update shows 1,235,017 as "1.24M".
        m_Gold += 517;
        if (Gold != null)
        {
            Gold.Value = (m_Gold / 1_000_000).ToString("0.00", CultureInfo.InvariantCulture) + "M";
        }
        if (Clicks != null)
        {
            Clicks.SetText("点击 Clicks: {0}", ClickCount);
        }
    }
}
