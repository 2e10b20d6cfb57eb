namespace Morvane.Engine.Audio;

/// <summary>A sound device that pulls the mixer's output on its own thread.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for the log, such as "Raylib".</summary>
    string Name { get; }
}
