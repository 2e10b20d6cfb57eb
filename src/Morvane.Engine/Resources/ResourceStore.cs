using Morvane.Engine.Logging;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Resources;

/// <summary>
/// Resources by path. Templates ("UI/HomeWindow", "Objs/Superman") and other assets (materials, clips,
/// controllers) are registered in code and built lazily, once, on first load; text resources are files under
/// <see cref="Root"/>. Paths use "/" and no extension. A template whose builder touches nothing but its own nodes
/// may be built ahead on a worker thread (<see cref="Preload"/>); the rest of the store belongs to the main thread.
/// </summary>
public static class ResourceStore
{
    /// <summary>Extensions tried, in order, for a text resource written without one.</summary>
    private static readonly string[] s_TextExtensions = [".txt", ".json", ".bytes"];

    private static readonly Dictionary<string, Func<Node>> s_TemplateBuilders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Node> s_Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object?>> s_AssetBuilders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object?> s_Assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Task<Node>> s_Preloads = new(StringComparer.Ordinal);

    static ResourceStore() => EngineResets.Add(Clear);
    private static string? s_Root;

    /// <summary>The folder of text resources; "Resources" beside the program unless set.</summary>
    public static string Root
    {
        get => s_Root ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        set => s_Root = value;
    }

    /// <summary>How many times a template or asset builder has run (the caches' tests watch it).</summary>
    public static int BuildCount { get; private set; }

    public static void RegisterTemplate(string path, Func<Node> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        path = Normalise(path);
        Forget(TakePreload(path));
        s_TemplateBuilders[path] = build;
        if (s_Templates.Remove(path, out var old))
        {
            old.DestroyNow();
        }
    }

    /// <summary>Registers an asset that is not a node tree (a material, a sound clip, an animation controller).</summary>
    public static void RegisterAsset<T>(string path, Func<T?> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        path = Normalise(path);
        s_AssetBuilders[path] = create;
        s_Assets.Remove(path);
    }

    public static bool Exists(string path)
    {
        path = Normalise(path);
        return s_TemplateBuilders.ContainsKey(path) || s_AssetBuilders.ContainsKey(path);
    }

    /// <summary>The template at a path (an inactive tree outside the scene, to clone), or null.</summary>
    public static Node? Load(string path)
    {
        path = Normalise(path);
        if (s_Templates.TryGetValue(path, out var template))
        {
            return template;
        }
        if (TakePreload(path) is { } preload)
        {
            // Asked for before the worker is done: the wait is what the frame would have spent building it.
            template = preload.GetAwaiter().GetResult();
        }
        else if (s_TemplateBuilders.TryGetValue(path, out var build))
        {
            using (TemplateScope.Begin())
            {
                BuildCount++;
                template = build();
            }
        }
        else
        {
            return null;
        }
        if (!template.IsTemplate)
        {
            throw new InvalidOperationException($"The builder of '{path}' returned a node that is already in the scene.");
        }
        s_Templates[path] = template;
        return template;
    }

    /// <summary>
    /// Starts building the template at a path on a worker thread, so that the frame that first loads it does not;
    /// nothing happens when it is built, being built, or not registered. Only for templates whose builders share
    /// nothing with the main thread but locked caches.
    /// </summary>
    public static void Preload(string path)
    {
        path = Normalise(path);
        if (s_Templates.ContainsKey(path) || s_Preloads.ContainsKey(path) || !s_TemplateBuilders.TryGetValue(path, out var build))
        {
            return;
        }
        BuildCount++;
        s_Preloads[path] = Task.Run(() =>
        {
            using (TemplateScope.Begin())
            {
                return build();
            }
        });
    }

    /// <summary>Whether the template at a path can be loaded without building it (built, or its preload done).</summary>
    public static bool IsReady(string path)
    {
        path = Normalise(path);
        return s_Templates.ContainsKey(path) || (s_Preloads.TryGetValue(path, out var task) && task.IsCompleted);
    }

    /// <summary>
    /// An asset of type <typeparamref name="T"/> at a path: a registered asset, the template itself, or a component
    /// of the template; null when there is none.
    /// </summary>
    public static T? Load<T>(string path)
        where T : class
    {
        var key = Normalise(path);
        if (s_AssetBuilders.ContainsKey(key))
        {
            return LoadAsset(key) as T;
        }
        var template = Load(key);
        return template as T ?? template?.GetComponent<T>();
    }

    /// <summary>Every resource of type <typeparamref name="T"/> directly or deeper under a folder, in path order.</summary>
    public static IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class
    {
        var prefix = Normalise(folder).TrimEnd('/') + "/";
        var found = new List<T>();
        var paths = s_AssetBuilders.Keys.Concat(s_TemplateBuilders.Keys)
            .Where(p => p.StartsWith(prefix, StringComparison.Ordinal))
            .Distinct()
            .Order(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            if (Load<T>(path) is { } item)
            {
                found.Add(item);
            }
        }
        return found;
    }

    /// <summary>Every template under a folder.</summary>
    public static IReadOnlyList<Node> LoadAll(string folder) => LoadAll<Node>(folder);

    /// <summary>
    /// The text of a file under <see cref="Root"/> ("ConfigFile/GameConfig/CityConfig1.0" reads
    /// CityConfig1.0.txt), or null when there is none or the path would leave the folder.
    /// </summary>
    public static string? LoadText(string path)
    {
        if (!IsSafe(path))
        {
            Log.Warning($"Resource path refused: \"{path}\" is not a relative path under the resource folder.");
            return null;
        }
        var file = Path.Combine(Root, Path.Combine(path.Split('/')));
        try
        {
            if (Path.HasExtension(file) && File.Exists(file))
            {
                return File.ReadAllText(file);
            }
            foreach (var extension in s_TextExtensions)
            {
                if (File.Exists(file + extension))
                {
                    return File.ReadAllText(file + extension);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resource \"{path}\" could not be read: {exception.Message}");
        }
        return null;
    }

    /// <summary>Forgets every registration and built template (tests); the root folder stays.</summary>
    public static void Clear()
    {
        foreach (var path in s_Preloads.Keys.ToArray())
        {
            Forget(TakePreload(path));
        }
        foreach (var template in s_Templates.Values)
        {
            template.DestroyNow();
        }
        s_Templates.Clear();
        s_TemplateBuilders.Clear();
        s_Assets.Clear();
        s_AssetBuilders.Clear();
        BuildCount = 0;
    }

    private static Task<Node>? TakePreload(string path) => s_Preloads.Remove(path, out var task) ? task : null;

    // A preload overtaken by a new registration or a reset: its template is thrown away once built.
    private static void Forget(Task<Node>? preload)
    {
        if (preload is null)
        {
            return;
        }
        try
        {
            preload.GetAwaiter().GetResult().DestroyNow();
        }
        catch (Exception e)
        {
            Log.Warning($"A template built ahead and no longer wanted failed: {e.Message}");
        }
    }

    private static object? LoadAsset(string path)
    {
        if (s_Assets.TryGetValue(path, out var asset))
        {
            return asset;
        }
        BuildCount++;
        asset = s_AssetBuilders[path]();
        s_Assets[path] = asset;
        return asset;
    }

    private static string Normalise(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/');
    }

    private static bool IsSafe(string path) =>
        !string.IsNullOrEmpty(path) && !path.Contains('\\', StringComparison.Ordinal) && !path.Contains('\0', StringComparison.Ordinal)
        && !Path.IsPathRooted(path) && path.Split('/').All(s => s.Length > 0 && s != "." && s != "..");
}
