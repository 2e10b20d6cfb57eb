namespace Morvane.Game.Debug;

/// <summary>The pages of the developer console.</summary>
public enum DebugType
{
    Console = 0,
    Memory = 1,
    System = 2,
    Screen = 3,
    Quality = 4,
    Environment = 5,
}
