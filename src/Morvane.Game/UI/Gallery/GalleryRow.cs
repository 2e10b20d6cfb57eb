/*
 * Fills one list row from its index alone, using fixed sample states. A row is reused for other
 * indexes, so each update rewrites the picture, texts, bar and colours, leaving nothing of the
 * previous entry. The widget fields must be assigned before the first update, as they are used
 * without a null check.
 */
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;

namespace Morvane.Game.UI.Gallery;

/// <summary>One row of the gallery's recycling list: a building with its state.</summary>
internal sealed class GalleryRow : Component, IRecyclingItem
{
    private static readonly string[] s_Names = ["小屋 Cottage", "水塔 Water tower", "石桥 Stone bridge", "宝塔 Pagoda", "城堡 Castle", "钟楼 Clock tower", "灯塔 Lighthouse", "风车 Windmill", "穹顶 Dome", "大楼 Tower"];

    public Image? Logo;
    public Text? Title;
    public Text? State;
    public Image? Progress;

    public int DataIndex { get; set; } = -1;

    public void onUpdateItem(int index)
    {
        DataIndex = index;
        // Names and pictures repeat after ten entries: index 12 gives 2, the stone bridge.
        var id = index % s_Names.Length;
        Logo!.Sprite = GameSprites.Get("Construction/building" + id);
        Title!.SetText("{0}. {1}", index + 1, s_Names[id]);
        var progress = index switch
        {
            0 or 1 => 1f,
            2 => 0.62f,
            _ => 0f,
        };
        Progress!.FillAmount = progress;
        Logo.Color = progress > 0 ? Color.White : new Color(0.35f, 0.35f, 0.4f, 0.6f);
        State!.Value = index switch
        {
            0 => "已完成 ✓",
            1 => "使用中",
            2 => "3分钟后打造完成",
            _ => "未解锁 Locked",
        };
        // Rows 0 and 1 come out green, row 2 at 0.62 orange and the rest grey.
        State.Color = progress >= 1f ? Palette.Green : progress > 0 ? Palette.Orange : Palette.Stone;
    }
}
