using System.Runtime.InteropServices;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Platform;

/// <summary>
/// Facts about the machine for the developer console. Null means the machine does not say (a headless
/// run has no graphics device); the graphics facts are filled in by the backend that opens the window.
/// </summary>
public static class SystemInfo
{
    static SystemInfo() => EngineResets.Add(Reset);

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The processor's model name where the system gives it, else its architecture.</summary>
    public static string ProcessorType => s_ProcessorType ??= ReadProcessorType();

    /// <summary>Memory this process may use, in MB (the machine's, unless a container limits it).</summary>
    public static long SystemMemoryMB => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public static string DeviceName => Environment.MachineName;

    public static string? GraphicsDeviceName { get; set; }

    public static string? GraphicsDeviceVendor { get; set; }

    public static string? GraphicsDeviceVersion { get; set; }

    private static string? s_ProcessorType;

    public static void Reset() => (GraphicsDeviceName, GraphicsDeviceVendor, GraphicsDeviceVersion) = (null, null, null);

    private static string ReadProcessorType()
    {
        try
        {
            const string cpuInfo = "/proc/cpuinfo";
            if (File.Exists(cpuInfo))
            {
                foreach (var line in File.ReadLines(cpuInfo))
                {
                    if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is var colon and > 0)
                    {
                        return line[(colon + 1)..].Trim();
                    }
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
