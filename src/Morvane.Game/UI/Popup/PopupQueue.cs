using Morvane.Engine.Input;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Popup;

/// <summary>
/// One pop-up at a time. Pop-ups that open by themselves (offline earnings, the daily sign-in, a new ornament) ask
/// here rather than opening at once: each waits, in the order they asked, while another pop-up is open (as the screen
/// in force reports through <see cref="Busy"/>), while the pointer is held, and for a moment after it lets go, so
/// that nothing appears under a press and no pop-up takes a click aimed at what was there before.
/// </summary>
public static class PopupQueue
{
    /// <summary>How long the pointer must have been up before a waiting pop-up opens.</summary>
    public const float QuietSeconds = 0.6f;

    private static readonly List<(object Owner, Action Open)> s_Waiting = [];
    private static float s_SinceRelease = QuietSeconds;

    static PopupQueue() => EngineResets.Add(Clear);

    /// <summary>True while the screen shows something no pop-up may open over (another pop-up, a guide step, a video).</summary>
    public static Func<bool>? Busy { get; set; }

    public static int Waiting => s_Waiting.Count;

    public static bool Contains(object owner) => s_Waiting.Exists(w => ReferenceEquals(w.Owner, owner));

    /// <summary>Opens at once when the way is clear, else waits its turn; an owner already waiting keeps its place.</summary>
    public static void Request(object owner, Action open)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(open);
        if (!Contains(owner))
        {
            s_Waiting.Add((owner, open));
        }
        OpenNext();
    }

    /// <summary>Forgets an owner's request (its pop-up was closed or its screen went).</summary>
    public static void Cancel(object owner) => s_Waiting.RemoveAll(w => ReferenceEquals(w.Owner, owner));

    /// <summary>Called once a frame by the screen in force: follows the pointer and opens the next pop-up when it may.</summary>
    public static void Pump(float deltaTime)
    {
        s_SinceRelease = Held() ? 0f : s_SinceRelease + deltaTime;
        OpenNext();
    }

    public static void Clear()
    {
        s_Waiting.Clear();
        s_SinceRelease = QuietSeconds;
        Busy = null;
    }

    private static bool Held()
    {
        foreach (var pointer in EventSystem.Polled)
        {
            if (pointer.Down)
            {
                return true;
            }
        }
        return false;
    }

    private static void OpenNext()
    {
        if (s_Waiting.Count == 0 || s_SinceRelease < QuietSeconds || Held() || Busy?.Invoke() == true)
        {
            return;
        }
        var (_, open) = s_Waiting[0];
        s_Waiting.RemoveAt(0);
        open();
    }
}
