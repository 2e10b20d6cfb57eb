using Morvane.Engine.Effects;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Res;

/// <summary>Animation controllers by name under "Animator/"; resident ones are cached, a missing one as none.</summary>
public static class AnimatorRes
{
    public const string AnimatorRoot = "Animator/";

    private static readonly Dictionary<string, AnimatorController?> s_ResidentAnimators = new(StringComparer.Ordinal);

    public static AnimatorController? LoadSpriteResources(string _name, bool _resident)
    {
        if (_resident && s_ResidentAnimators.TryGetValue(_name, out var cached))
        {
            return cached;
        }
        var controller = ResourceStore.Load<AnimatorController>(AnimatorRoot + _name);
        if (_resident)
        {
            s_ResidentAnimators[_name] = controller;
        }
        return controller;
    }

    /// <summary>Does nothing: resident controllers stay for the whole run.</summary>
    public static void CleanAll()
    {
    }

    static AnimatorRes() => EngineResets.Add(ResetForTests);

    internal static void ResetForTests() => s_ResidentAnimators.Clear();
}
