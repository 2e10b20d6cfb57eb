namespace Morvane.Game.Startup;

/// <summary>
/// Registers every scene of the game with the scene manager: the mode scenes the loading mode asks for and the
/// development scenes that <c>--scene</c> opens. Each area adds the one call that registers its scenes.
/// </summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        UI.Gallery.UIGallery.Register();
        Content.Scenes.HomeScenes.Register();
    }
}
