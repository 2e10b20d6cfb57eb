/*
 * Numbers the windows from zero, so a default value means the home window, not "none".
 */
namespace Morvane.Game.UI;

public enum EWindowType
{
    EWT_HomeWindow = 0,
    EWT_LoadingWindow = 1,
    EWT_GamePlayWindow = 2,
    EWT_ReviewWindow = 3,
    EWT_ToolBuildWindow = 4,
}
