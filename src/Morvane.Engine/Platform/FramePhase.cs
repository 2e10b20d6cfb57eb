namespace Morvane.Engine.Platform;

/// <summary>
/// The phases of one frame, in the order the loop runs them. Engine systems hook into a phase
/// through <see cref="FrameHooks"/>; the order is fixed so that a test stepping frames sees the same thing every time.
/// </summary>
public enum FramePhase
{
    /// <summary>Poll the backend's input.</summary>
    Input,

    /// <summary>Run once per fixed step of 0.02 s (zero or more times a frame).</summary>
    FixedStep,

    /// <summary>The game's own frame step (the entry object).</summary>
    Game,

    /// <summary>Component start and update.</summary>
    Components,

    /// <summary>Routines waiting on time, frames or conditions.</summary>
    Routines,

    /// <summary>Tweens.</summary>
    Tweens,

    /// <summary>Late updates, layout.</summary>
    Late,

    /// <summary>The 3D scene.</summary>
    Draw3D,

    /// <summary>The UI canvas.</summary>
    DrawUI,

    /// <summary>Overlays above everything (developer GUI, desktop advert overlays).</summary>
    DrawOverlay,

    /// <summary>Routines waiting for the end of the frame, destruction of dead nodes.</summary>
    EndOfFrame,
}
