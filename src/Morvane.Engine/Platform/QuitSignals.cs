using System.Runtime.InteropServices;

namespace Morvane.Engine.Platform;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP into a quit request, so the loop ends at a frame boundary and the quit
/// step runs on the main thread. A second signal while the first is pending ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> m_Registrations = [];

    private QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            m_Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    public static QuitSignals Install() => new();

    public void Dispose()
    {
        foreach (var registration in m_Registrations)
        {
            registration.Dispose();
        }
        m_Registrations.Clear();
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (Application.IsQuitRequested && !Application.HasQuit)
        {
            // The player insists; let the default action end the process.
            return;
        }
        context.Cancel = true;
        Application.Quit();
    }
}
