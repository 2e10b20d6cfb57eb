using System.Runtime.InteropServices;

namespace Morvane.Engine.Platform;

/// <summary>
/// Files the process creates are its user's alone (0600, directories 0700): the save, its backups and the logs
/// hold a player's progress and habits, and SQLite, like everything else, creates files through the umask.
/// </summary>
public static partial class PrivateFiles
{
    private const uint OthersAndGroup = 0x3F; // 077

    /// <summary>Sets the process umask to 077; the mask it replaces is returned (0 where there is none).</summary>
    public static uint Apply()
    {
        if (OperatingSystem.IsWindows())
        {
            return 0;
        }
        try
        {
            return Umask(OthersAndGroup);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [LibraryImport("libc", EntryPoint = "umask")]
    private static partial uint Umask(uint mask);
}
