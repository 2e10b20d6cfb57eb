/*
 * Turns box overlaps into enter and exit calls by comparing the pairs of this fixed step with
 * those of the step before. BoxCollider adds and removes itself as it is enabled and disabled, and
 * a frame hook runs StepTriggers. Each step gathers overlapping pairs in s_Now, notifies the
 * differences from s_Touching, then swaps the two sets so both are reused.
 */
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Physics;

/// <summary>
/// The active colliders and the trigger overlaps between them, checked after the fixed updates of each fixed
/// step. A pair counts when at least one of its boxes is a trigger; both nodes hear enter and exit.
/// </summary>
internal static class ColliderRegistry
{
    private const string HookName = "physics.triggers";
    private static readonly List<BoxCollider> s_Colliders = [];
    private static HashSet<(BoxCollider, BoxCollider)> s_Touching = [];
    private static HashSet<(BoxCollider, BoxCollider)> s_Now = [];
    private static int s_Serial;

    static ColliderRegistry()
    {
        EngineResets.Add(Reset);
        // After the components' fixed updates (order 0), so overlaps see this step's movement.
        EngineResets.AddHooks(() => FrameHooks.Set(FramePhase.FixedStep, HookName, _ => StepTriggers(), order: 100));
    }

    public static IReadOnlyList<BoxCollider> Colliders => s_Colliders;

    public static int Add(BoxCollider collider)
    {
        if (!s_Colliders.Contains(collider))
        {
            s_Colliders.Add(collider);
        }
        // Each enable takes a new, higher number, which Key uses to order pairs.
        return ++s_Serial;
    }

    public static void Remove(BoxCollider collider)
    {
        s_Colliders.Remove(collider);
        // Drops the pairs held from the last step, so they raise no exit and an overlap after
        // re-enabling counts as a new enter.
        s_Touching.RemoveWhere(p => p.Item1 == collider || p.Item2 == collider);
    }

    public static void StepTriggers()
    {
        s_Now.Clear();
        // Boxes are computed once per collider before any handler runs, so every pair is tested
        // against the same positions.
        var boxes = new OrientedBox[s_Colliders.Count];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = s_Colliders[i].WorldBox();
        }
        for (var i = 0; i < boxes.Length; i++)
        {
            var a = s_Colliders[i];
            // Starting past i tests each pair once: three boxes give 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < boxes.Length; j++)
            {
                var b = s_Colliders[j];
                if ((a.IsTrigger || b.IsTrigger) && a.Node != b.Node && boxes[i].Overlaps(boxes[j]))
                {
                    s_Now.Add(Key(a, b));
                }
            }
        }
        foreach (var pair in s_Now)
        {
            if (!s_Touching.Contains(pair))
            {
                Notify(pair, enter: true);
            }
        }
        foreach (var pair in s_Touching)
        {
            if (!s_Now.Contains(pair) && pair.Item1.IsActiveAndEnabled && pair.Item2.IsActiveAndEnabled)
            {
                Notify(pair, enter: false);
            }
        }
        (s_Touching, s_Now) = (s_Now, s_Touching);
    }

    public static void Reset()
    {
        s_Colliders.Clear();
        s_Touching.Clear();
        s_Now.Clear();
        s_Serial = 0;
    }

    /// <summary>
    /// Ordering by serial gives the same two boxes an equal tuple whichever comes first: serials 5
    /// and 3 give (3, 5).
    /// </summary>
    private static (BoxCollider, BoxCollider) Key(BoxCollider a, BoxCollider b) => a.Serial <= b.Serial ? (a, b) : (b, a);

    private static void Notify((BoxCollider A, BoxCollider B) pair, bool enter)
    {
        Tell(pair.A, pair.B, enter);
        Tell(pair.B, pair.A, enter);
    }

    private static void Tell(BoxCollider self, BoxCollider other, bool enter)
    {
        // An earlier handler may have disabled this collider during the same step.
        if (!self.IsActiveAndEnabled)
        {
            return;
        }
        foreach (var handler in self.Node.GetComponents<ITriggerHandler>())
        {
            if (handler is Component { IsActiveAndEnabled: false })
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    handler.OnTriggerEnter(other);
                }
                else
                {
                    handler.OnTriggerExit(other);
                }
            }
            catch (Exception exception)
            {
                // Logging the exception here lets the remaining handlers and pairs still be told.
                Log.Error($"Trigger handler on '{self.Node.Name}' failed: {exception}");
            }
        }
    }
}
