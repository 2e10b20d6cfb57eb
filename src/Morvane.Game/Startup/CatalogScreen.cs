using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Game.Startup;

/// <summary>
/// One screen of the <see cref="ScreenCatalog"/>: how its save is prepared before the game shows anything, the mode
/// it waits for, and what is pressed there once that mode's window is up.
/// </summary>
public sealed record CatalogScreen(string Name, string Summary)
{
    /// <summary>Changes the fresh save (and the settings) before the loading mode starts.</summary>
    public Action<GameData>? Prepare { get; init; }

    /// <summary>The mode whose window must be up before <see cref="Open"/>; loading needs none.</summary>
    public GameStateType Mode { get; init; } = GameStateType.GS_Home;

    /// <summary>What a player would press to reach the screen, run once the mode's window is up.</summary>
    public Action? Open { get; init; }
}
