using System.Runtime.InteropServices;

namespace Morvane.Bench.Home;

/// <summary>glFinish, to tell the GL's own work apart from the frame's present when profiling.</summary>
internal static partial class GlFinish
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinishNative();

    public static void Finish() => GlFinishNative();
}
