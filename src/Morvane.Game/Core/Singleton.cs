using Morvane.Engine.Scene;

namespace Morvane.Game.Core;

/// <summary>
/// The one instance of a manager or controller, made on first use and kept for the life of the process.
/// Main thread only: it takes no lock.
/// </summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
#pragma warning disable IDE1006 // the field keeps the name the rest of the code knows it by
    private static T? _instance;
#pragma warning restore IDE1006

    static Singleton() => EngineResets.Add(Drop);

    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                // Stored before InitSingleton, so an initialiser that reaches Instance again gets this one.
                _instance = new T();
                _instance.InitSingleton();
            }
            return _instance;
        }
    }

    /// <summary>True once the instance has been made.</summary>
    public static bool HasInstance => _instance is not null;

    /// <summary>Runs once, right after the instance is made.</summary>
    public virtual void InitSingleton()
    {
    }

    /// <summary>Drops the instance so a test starts from a fresh one. The game never calls it.</summary>
    internal static void ResetForTests() => _instance = null;

    /// <summary>Lets go of what the instance holds beyond memory (files, threads) when the process reset drops it.</summary>
    internal virtual void OnDropped()
    {
    }

    private static void Drop()
    {
        var dropped = _instance;
        _instance = null;
        dropped?.OnDropped();
    }
}
