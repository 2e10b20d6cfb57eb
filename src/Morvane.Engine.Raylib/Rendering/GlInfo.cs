using System.Runtime.InteropServices;
using Morvane.Engine.Platform;

namespace Morvane.Engine.Raylib.Rendering;

/// <summary>Reads the GL driver's own names for the console; Raylib keeps them to its log.</summary>
internal static partial class GlInfo
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    /// <summary>Fills the graphics facts of <see cref="SystemInfo"/>; call with the window's context current.</summary>
    public static void Fill()
    {
        try
        {
            SystemInfo.GraphicsDeviceVendor = Read(Vendor);
            SystemInfo.GraphicsDeviceName = Read(Renderer);
            SystemInfo.GraphicsDeviceVersion = Read(Version);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a libGL desktop (e.g. GLES only): the console shows the facts as unknown.
        }
    }

    /// <summary>True when the GL draws on the processor (Mesa's llvmpipe, softpipe or swrast, as under Xvfb).</summary>
    public static bool IsSoftware()
    {
        try
        {
            var name = Read(Renderer) ?? "";
            return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static string? Read(uint name) => Marshal.PtrToStringUTF8(GetString(name));

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
