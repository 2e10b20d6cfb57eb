using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.UI;

/// <summary>
/// The behaviour on the one canvas node ("UIRoot") under which every window hangs; it finds the
/// UI camera and the canvas scaler for everybody else.
/// </summary>
public sealed class UIRoot : Component
{
    public const string RootName = "UIRoot";
    public const string CameraName = "UICamera";

#pragma warning disable IDE1006 // class-wide references under the names other code uses
    private static UICamera? m_UiCamera;
    private static CanvasScaler? m_CanvasScaler;
#pragma warning restore IDE1006

    static UIRoot() => EngineResets.Add(() => (m_UiCamera, m_CanvasScaler) = (null, null));

    public static UICamera? UICamera => m_UiCamera;

    public static UICamera? GetUICamera() => m_UiCamera;

    public static CanvasScaler? GetUIScaler() => m_CanvasScaler;

    /// <summary>The scene node named "UIRoot", only when it carries this behaviour.</summary>
    public static Node? FindUIRoot()
    {
        var node = FindInScene(RootName);
        return node?.GetComponent<UIRoot>() != null ? node : null;
    }

    /// <summary>The first direct child of the UI root with that name.</summary>
    public static Node? Find(string _name)
    {
        if (string.IsNullOrEmpty(_name) || FindUIRoot() is not { } root)
        {
            return null;
        }
        foreach (var child in root.Children)
        {
            if (child.Name == _name)
            {
                return child;
            }
        }
        return null;
    }

    public static T? Find<T>(string _name)
        where T : class => Find(_name)?.GetComponent<T>();

    /// <summary>Hangs a node under the UI root, keeping its local placement as it is.</summary>
    public static void AddChild(Node? _child)
    {
        if (_child == null || FindUIRoot() is not { } root)
        {
            return;
        }
        _child.SetParent(root, worldPositionStays: false);
    }

    /// <summary>
    /// The game's UI root when the scene has none: a canvas of 1080 × 1920 scaled to the window (letterboxed in a wide one),
    /// with its UI camera, kept across scene loads.
    /// </summary>
    public static Node EnsureExists()
    {
        if (FindUIRoot() is { } existing)
        {
            return existing;
        }
        var root = new Node(RootName);
        var canvas = root.AddComponent<Canvas>();
        // A portrait game: in a wide desktop window the canvas keeps the phone's shape, the scene fills the sides.
        root.AddComponent<CanvasScaler>().WidestAspect = 1080f / 1920f;
        canvas.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        var cameraNode = new Node(CameraName, root);
        canvas.WorldCamera = cameraNode.AddComponent<UICamera>();
        canvas.WorldCamera.Canvas = canvas;
        root.AddComponent<UIRoot>();
        Node.DontDestroyOnLoad(root);
        return root;
    }

    protected override void Awake()
    {
        var cameraNode = FindInScene(CameraName);
        m_UiCamera = cameraNode?.GetComponent<UICamera>();
        m_CanvasScaler = Node.GetComponent<CanvasScaler>();
    }

    private static Node? FindInScene(string name)
    {
        foreach (var root in SceneManager.Roots)
        {
            if (root.IsDestroyed)
            {
                continue;
            }
            if (root.Name == name)
            {
                return root;
            }
            if (root.FindDeep(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
