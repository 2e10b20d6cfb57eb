namespace Morvane.Game.Core;

/// <summary>Resource names of the full-screen windows; the window manager loads a window by them.</summary>
public static class UIConstDefine
{
    public const string HomeWindow = "HomeWindow";
    public const string LoadingWindow = "LoadingWindow";
    public const string ReviewWindow = "ReviewWindow";
    public const string ToolBuildWindow = "ToolBuildWindow";

    /// <summary>Folder of the home mode's sprites.</summary>
    public const string HomeLogoPath = "Home/";
}
