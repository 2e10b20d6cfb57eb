using Morvane.Engine.Platform;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Input;

/// <summary>The keys pressed this frame, polled from the source in force at the start of the frame.</summary>
public static class Keyboard
{
    private const string HookName = "keyboard";
    private static readonly List<KeyCode> s_Pressed = [];

    static Keyboard()
    {
        EngineResets.Add(Reset);
        EngineResets.AddHooks(() => FrameHooks.Set(FramePhase.Input, HookName, _ => Poll()));
    }

    public static IKeySource? Source { get; set; }

    /// <summary>Whether <paramref name="key"/> went down during this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => s_Pressed.Contains(key);

    public static void Reset()
    {
        Source = null;
        s_Pressed.Clear();
    }

    private static void Poll()
    {
        s_Pressed.Clear();
        Source?.Poll(s_Pressed);
    }
}
