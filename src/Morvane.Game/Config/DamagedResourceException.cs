namespace Morvane.Game.Config;

/// <summary>
/// A shipped resource that the game cannot run on: missing, changed since the build, not readable under the
/// resource key, or holding a table that breaks its rules. The message is one line naming the resource, its
/// file and what is wrong; start-up ends on it with exit status 2.
/// </summary>
public sealed class DamagedResourceException : Exception
{
    public DamagedResourceException(string resourcePath, string problem, Exception? inner = null)
        : base($"resource \"{resourcePath}\" ({FileOf(resourcePath)}) {problem}", inner)
    {
        ResourcePath = resourcePath;
    }

    public DamagedResourceException()
    {
        ResourcePath = "";
    }

    public DamagedResourceException(string message)
        : base(message)
    {
        ResourcePath = "";
    }

    public DamagedResourceException(string message, Exception inner)
        : base(message, inner)
    {
        ResourcePath = "";
    }

    /// <summary>The resource at fault, as the game names it ("ConfigFile/GameConfig/SpeedConfig").</summary>
    public string ResourcePath { get; }

    private static string FileOf(string resourcePath)
    {
        try
        {
            return ConfigResource.FilePath(resourcePath);
        }
        catch (InvalidDataException)
        {
            return "not a file";
        }
    }
}
