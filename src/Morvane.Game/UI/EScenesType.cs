/*
 * Numbers the home and play scenes, with zero for none.
 */
namespace Morvane.Game.UI;

public enum EScenesType
{
    EST_None = 0,
    EST_Home = 1,
    EST_Play = 2,
}
