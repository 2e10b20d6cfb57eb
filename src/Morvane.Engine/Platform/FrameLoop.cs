using Morvane.Engine.Time;

namespace Morvane.Engine.Platform;

/// <summary>
/// One frame of the engine: advance the clock, then run every phase of <see cref="FramePhase"/> in order,
/// the fixed step as many times as the accumulated scaled time allows. Hosts differ only in where the frame
/// delta comes from and what they do around drawing.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>
    /// At most this many fixed steps run in one frame (one second of game time). A longer stall (a debugger,
    /// a dragged window) drops the rest, so the game does not spend the next frames catching up.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 50;

    private double m_Accumulator;

    /// <summary>Called just before the first drawing phase (the backend opens its frame).</summary>
    public Action? BeginDraw { get; set; }

    /// <summary>Called just after the last drawing phase, also when a drawing hook failed.</summary>
    public Action? EndDraw { get; set; }

    /// <summary>When set, an exception from a hook is handed here and the frame goes on; otherwise it propagates.</summary>
    public Action<Exception>? OnError { get; set; }

    /// <summary>Fixed steps run by the last frame.</summary>
    public int FixedStepsLastFrame { get; private set; }

    /// <summary>When set, the next frames run their logic but draw nothing (a minimised window).</summary>
    public bool SkipDraw { get; set; }

    /// <summary>Scaled time waiting for the next fixed step, in [0, fixed step).</summary>
    public double Accumulator => m_Accumulator;

    public void Frame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }
        var delta = GameTime.BeginFrame(unscaledDelta);

        Run(FramePhase.Input, delta);
        RunFixedSteps(delta);
        Run(FramePhase.Game, delta);
        Run(FramePhase.Components, delta);
        Run(FramePhase.Routines, delta);
        Run(FramePhase.Tweens, delta);
        Run(FramePhase.Late, delta);

        if (!SkipDraw)
        {
            BeginDraw?.Invoke();
            try
            {
                Run(FramePhase.Draw3D, delta);
                Run(FramePhase.DrawUI, delta);
                Run(FramePhase.DrawOverlay, delta);
            }
            finally
            {
                EndDraw?.Invoke();
            }
        }

        Run(FramePhase.EndOfFrame, delta);
    }

    /// <summary>Forgets the accumulated time; hosts call it when they start.</summary>
    public void Reset()
    {
        m_Accumulator = 0;
        FixedStepsLastFrame = 0;
    }

    private void RunFixedSteps(float delta)
    {
        m_Accumulator += delta;
        var steps = 0;
        // A small tolerance keeps a frame of exactly n steps from leaving n-1 plus a rounding crumb.
        const double epsilon = 1e-6;
        while (m_Accumulator + epsilon >= GameTime.FixedStep && steps < MaxFixedStepsPerFrame)
        {
            m_Accumulator = Math.Max(0, m_Accumulator - GameTime.FixedStep);
            steps++;
            GameTime.BeginFixedStep();
            try
            {
                Run(FramePhase.FixedStep, GameTime.FixedStep);
            }
            finally
            {
                GameTime.EndFixedStep();
            }
        }
        if (steps == MaxFixedStepsPerFrame)
        {
            m_Accumulator = 0;
        }
        FixedStepsLastFrame = steps;
    }

    private void Run(FramePhase phase, float delta) => FrameHooks.Run(phase, delta, OnError);
}
