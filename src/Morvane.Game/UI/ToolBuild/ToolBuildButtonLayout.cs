using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Sprites;

namespace Morvane.Game.UI.ToolBuild;

/// <summary>The home screen's round forge button ("ToolBuild" in the top bar's right column): a hammer with a "锻造" tag.</summary>
public static class ToolBuildButtonLayout
{
    public static Node Add(Node column)
    {
        var holder = UIFactory.Rect(column, "ToolBuild", UIFactory.Centre, Vector2.Zero, new Vector2(150, 170));
        UIFactory.RoundButton(holder.Node, "Button", "Construction/tool1", Palette.Orange, UIFactory.Top, Vector2.Zero, 140);
        var tag = UIFactory.Panel(holder.Node, "Tag", UIFactory.Bottom, Vector2.Zero, new Vector2(130, 50), Palette.Text.WithAlpha(0.85f), "UI/Pill");
        Home.HomePopupLayout.Localized(UIFactory.Label(tag.Node, "Text", "", 30, Color.White, UIFactory.Centre, new Vector2(0, 2), new Vector2(120, 46), bold: true), "tool_enter");
        holder.Node.AddComponent<ToolBuildButton>();
        return holder.Node;
    }
}
