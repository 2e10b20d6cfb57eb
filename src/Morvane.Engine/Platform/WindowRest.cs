namespace Morvane.Engine.Platform;

/// <summary>
/// The window rests while nobody watches: a window nobody can see draws nothing and steps its game ten times a second;
/// one that is seen but has not the focus draws at the background rate. The game's logic, saving and earnings do not
/// change, since every frame steps the clock by the time that passed.
/// </summary>
public static class WindowRest
{
    public const int DefaultBackgroundFrameRate = 10;

    /// <summary>Frames a second of a window nobody can see: enough to notice being shown again and to keep the game's clock.</summary>
    public const int UnseenFrameRate = 10;

    public static FramePlan Plan(WindowState state, int frameRate, int backgroundFrameRate)
    {
        var background = Math.Clamp(backgroundFrameRate, 1, Math.Max(1, frameRate));
        if (state.Unseen)
        {
            return new FramePlan(Math.Min(UnseenFrameRate, background), Draw: false);
        }
        return state.Focused ? new FramePlan(frameRate, Draw: true) : new FramePlan(background, Draw: true);
    }
}
