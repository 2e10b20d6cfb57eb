using Morvane.Engine.Logging;

namespace Morvane.Engine.Scene;

/// <summary>
/// Scenes are builders registered by name. Loading one destroys the current roots, except trees marked with
/// <see cref="Node.DontDestroyOnLoad"/>, and runs the builder; the nodes it makes are the new scene.
/// </summary>
public static class SceneManager
{
    private const float AsyncStep = 0.3f;
    private const float AsyncHold = 0.9f;

    private static readonly Dictionary<string, Action> s_Builders = [];
    private static readonly List<Node> s_Roots = [];
    private static readonly Queue<SceneLoadOperation> s_Loads = new();

    static SceneManager()
    {
        EngineResets.AddHooks(SceneLoop.Install);
        EngineResets.Add(ResetScenes);
    }

    public static string ActiveSceneName { get; private set; } = "";

    public static IReadOnlyList<Node> Roots => s_Roots;

    internal static List<Node> RootList => s_Roots;

    /// <summary>Raised after a scene was built, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, Action builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        s_Builders[name] = builder;
    }

    public static bool IsRegistered(string name) => s_Builders.ContainsKey(name);

    /// <summary>The registered scene names, sorted.</summary>
    public static IReadOnlyList<string> RegisteredNames => [.. s_Builders.Keys.Order(StringComparer.Ordinal)];

    public static void LoadScene(string name)
    {
        var builder = GetBuilder(name);
        foreach (var root in s_Roots.ToArray())
        {
            if (!root.SurvivesSceneLoad)
            {
                root.DestroyNow();
            }
        }
        ActiveSceneName = name;
        try
        {
            builder();
        }
        finally
        {
            SceneLoaded?.Invoke(name);
        }
    }

    /// <summary>Starts loading a scene over several frames; the returned operation reports progress.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        GetBuilder(name);
        var operation = new SceneLoadOperation(name);
        s_Loads.Enqueue(operation);
        return operation;
    }

    /// <summary>Finds a node by a path whose first part names a scene root, such as "Canvas/BaseUI".</summary>
    public static Node? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        foreach (var root in s_Roots)
        {
            if (root.Name == parts[0])
            {
                var found = parts.Length == 1 ? root : root.Find(parts[1]);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal static void AddRoot(Node node) => s_Roots.Add(node);

    internal static void RemoveRoot(Node node) => s_Roots.Remove(node);

    internal static void StepAsync()
    {
        if (!s_Loads.TryPeek(out var operation))
        {
            return;
        }
        if (operation.Progress < AsyncHold)
        {
            operation.Progress = MathF.Min(AsyncHold, operation.Progress + AsyncStep);
            return;
        }
        if (!operation.AllowSceneActivation)
        {
            return;
        }
        s_Loads.Dequeue();
        try
        {
            LoadScene(operation.SceneName);
        }
        catch (Exception exception)
        {
            Log.Error($"Loading scene '{operation.SceneName}' failed: {exception}");
        }
        operation.Progress = 1;
        operation.IsDone = true;
        operation.RaiseCompleted();
    }

    private static Action GetBuilder(string name) =>
        s_Builders.TryGetValue(name, out var builder)
            ? builder
            : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    /// <summary>Puts the whole process back as it started: every node, scene and global (see <see cref="EngineResets"/>).</summary>
    public static void Reset() => EngineResets.Run();

    internal static void DestroyAll()
    {
        foreach (var root in s_Roots.ToArray())
        {
            root.DestroyNow();
        }
        s_Roots.Clear();
    }

    private static void ResetScenes()
    {
        s_Builders.Clear();
        s_Loads.Clear();
        SceneLoaded = null;
        ActiveSceneName = "";
        SceneLoop.Reset();
    }
}
