/*
 * Holds the tweens that run on their own and moves them forward by each frame's delta. A tween
 * adds itself when constructed or restarted, and Step, hooked to the tween phase, drives it
 * through Advance. InRunner marks membership: Step clears it on tweens to drop and sweeps them out
 * after the walk, so indexes stay valid. Kill only ends tweens; they stay listed until a later
 * Step.
 */
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Tweens;

/// <summary>Advances every live tween once a frame, in creation order, in the tween phase.</summary>
internal static class TweenRunner
{
    private const string HookName = "tweens";
    private static readonly List<Tween> s_Tweens = [];

    static TweenRunner()
    {
        EngineResets.Add(Reset);
        EngineResets.AddHooks(() => FrameHooks.Set(FramePhase.Tweens, HookName, Step));
    }

    internal static int Count => s_Tweens.Count;

    internal static IReadOnlyList<Tween> All => s_Tweens;

    public static void Add(Tween tween)
    {
        if (tween.InRunner || tween.InSequence)
        {
            return;
        }
        tween.InRunner = true;
        s_Tweens.Add(tween);
    }

    public static void Step(float delta)
    {
        // Tweens made by callbacks during the walk start on the next frame.
        var count = s_Tweens.Count;
        var dead = false;
        for (var i = 0; i < count; i++)
        {
            var tween = s_Tweens[i];
            if (tween.InSequence || tween.Target is { IsDestroyed: true } || tween is Sequence { Target: null, AllTargetsGone: true })
            {
                // Constructors list a tween before a sequence can claim it, so a claimed one is
                // dropped without a kill: its sequence skips inactive tweens.
                if (tween.IsActive && !tween.InSequence)
                {
                    tween.Kill();
                }
                tween.InRunner = false;
                dead = true;
                continue;
            }
            if (!tween.Advance(delta))
            {
                tween.InRunner = false;
                dead = true;
            }
        }
        if (dead)
        {
            s_Tweens.RemoveAll(t => !t.InRunner);
        }
    }

    public static int Kill(Func<Tween, bool> match, bool complete)
    {
        var killed = 0;
        // Walks a copy because callbacks run by the kill may create tweens and so change the list.
        foreach (var tween in s_Tweens.ToArray())
        {
            if (tween.IsActive && !tween.InSequence && match(tween))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public static void Reset()
    {
        foreach (var tween in s_Tweens)
        {
            // With the flag left set, Add would ignore a later Restart of this tween.
            tween.InRunner = false;
        }
        s_Tweens.Clear();
    }
}
