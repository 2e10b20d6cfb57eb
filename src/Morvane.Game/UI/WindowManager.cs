/*
 * Creates the full-screen windows by reflection, keeps them in a fixed order, and moves them
 * through their life as the game changes between its home and play scenes. The public constructor
 * gets the windows from CreateGameWindows and then sets up fonts, sprites and the UI root. After
 * that MUpdate drives the visible windows, while the ChangeScense methods hand each window to
 * Prepare or Release according to its scene group. The set of windows doesn't change once
 * construction is over, so each lookup from m_Order into mWidowDic succeeds.
 */
using Morvane.Engine.Logging;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Core;

namespace Morvane.Game.UI;

/// <summary>
/// Owns one object of each full-screen window class, keyed by <see cref="EWindowType"/>, updates the
/// visible ones each frame and prepares or releases the windows of a scene group.
/// </summary>
public sealed class WindowManager : Singleton<WindowManager>
{
    private static readonly (EWindowType Type, string ClassName)[] s_Windows =
    [
        (EWindowType.EWT_HomeWindow, "HomeWindow"),
        (EWindowType.EWT_LoadingWindow, "LoadingWindow"),
        (EWindowType.EWT_ReviewWindow, "ReviewWindow"),
        (EWindowType.EWT_ToolBuildWindow, "ToolBuildWindow"),
    ];

    // Insertion order is the order of every walk over the windows.
    private readonly List<EWindowType> m_Order = [];
#pragma warning disable IDE1006 // kept as other code spells it
    private readonly Dictionary<EWindowType, BaseWindow> mWidowDic = [];
#pragma warning restore IDE1006

    /// <summary>
    /// The chained constructor runs first, so the windows are built before the font paths are set,
    /// the sprites registered and the UI root ensured; a window's own constructor can't count on
    /// this setup.
    /// </summary>
    public WindowManager()
        : this(CreateGameWindows())
    {
        UIBackend.LatinFontPath = AppSettings.Current.LatinFont;
        UIBackend.CjkFontPath = AppSettings.Current.CjkFont;
        GameSprites.Register();
        UIRoot.EnsureExists();
    }

    /// <summary>A manager with the given windows, in order (tests).</summary>
    internal WindowManager(IEnumerable<(EWindowType Type, BaseWindow Window)> windows)
    {
        // Each type must come once: a repeat would replace the window but stand in the order
        // twice, so every walk would visit the new one twice.
        foreach (var (type, window) in windows)
        {
            mWidowDic[type] = window;
            m_Order.Add(type);
        }
    }

    public BaseWindow? GetWindow(EWindowType type) => mWidowDic.GetValueOrDefault(type);

    public void MUpdate(float deltaTime)
    {
        foreach (var type in m_Order)
        {
            var window = mWidowDic[type];
            if (window.IsVisible())
            {
                window.Update(deltaTime);
            }
        }
    }

    /// <summary>
    /// Windows of no group are prepared here along with the home ones, and ChangeScenseToPlay
    /// leaves them alone. Play windows are released only when front says that play is being left,
    /// so an entry with another value releases nothing.
    /// </summary>
    public void ChangeScenseToHome(EScenesType front)
    {
        foreach (var type in m_Order)
        {
            var window = mWidowDic[type];
            var group = window.GetScenseType();
            if (group == EScenesType.EST_None || group == EScenesType.EST_Home)
            {
                Prepare(window);
            }
            else if (front == EScenesType.EST_Play && group == EScenesType.EST_Play)
            {
                Release(window);
            }
        }
    }

    public void ChangeScenseToPlay(EScenesType front)
    {
        foreach (var type in m_Order)
        {
            var window = mWidowDic[type];
            var group = window.GetScenseType();
            if (group == EScenesType.EST_Play)
            {
                Prepare(window);
            }
            else if (front == EScenesType.EST_Home && group == EScenesType.EST_Home)
            {
                Release(window);
            }
        }
    }

    public void HideAllWindow(EScenesType front)
    {
        foreach (var type in m_Order)
        {
            var window = mWidowDic[type];
            if (window.GetScenseType() == front)
            {
                Log.Info(type.ToString());
                window.Hide();
            }
        }
    }

    public void ShowWindowOfType(EWindowType type) => GetWindow(type)?.Show();

    private static void Prepare(BaseWindow window)
    {
        window.Init();
        if (window.IsResident())
        {
            window.PreLoad();
        }
    }

    /// <summary>
    /// Hidden before it is released; only a resident window, the kind Prepare preloads, gets the
    /// delayed destroy.
    /// </summary>
    private static void Release(BaseWindow window)
    {
        window.Hide();
        window.Realse();
        if (window.IsResident())
        {
            window.DelayDestory();
        }
    }

    /// <summary>
    /// The four windows of the game by class name; each mode's area supplies its own window, and a
    /// build without one runs without that screen (reported once).
    /// </summary>
    private static IEnumerable<(EWindowType, BaseWindow)> CreateGameWindows()
    {
        var types = typeof(BaseWindow).Assembly.GetTypes();
        foreach (var (type, className) in s_Windows)
        {
            // Matched on the simple name, whatever the namespace; the check below also asks for a
            // public constructor without parameters, which CreateInstance needs.
            var windowType = types.FirstOrDefault(t => t.Name == className && t.IsSubclassOf(typeof(BaseWindow)) && !t.IsAbstract);
            if (windowType?.GetConstructor(Type.EmptyTypes) is null)
            {
                Log.Warning($"No window class {className} in this build; {type} has no screen.");
                continue;
            }
            yield return (type, (BaseWindow)Activator.CreateInstance(windowType)!);
        }
    }
}
