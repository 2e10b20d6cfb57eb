namespace Morvane.Engine.Scene;

/// <summary>Reset steps of the engine's other systems (tweens, physics), run by <see cref="SceneManager.Reset"/>.</summary>
internal static class EngineResets
{
    private static readonly List<Action> s_Steps = [];

    public static void Add(Action step) => s_Steps.Add(step);

    public static void Run()
    {
        foreach (var step in s_Steps)
        {
            step();
        }
    }
}
