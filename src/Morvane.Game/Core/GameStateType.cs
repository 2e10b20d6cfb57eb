namespace Morvane.Game.Core;

/// <summary>The game modes; a state's <c>Update</c> returns one to switch to it, or <see cref="GS_Continue"/> to stay.</summary>
public enum GameStateType
{
    /// <summary>No change: the state stays current.</summary>
    GS_Continue = 0,

    /// <summary>The idle construction game.</summary>
    GS_Home = 1,

    /// <summary>The tool-forging mode.</summary>
    GS_ToolBuild = 2,

    /// <summary>The loading mode every mode change passes through.</summary>
    GS_Loading = 3,

    /// <summary>The view of finished buildings.</summary>
    GS_Review = 4,
}
