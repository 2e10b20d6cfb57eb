/*
 * Walks up from the folder of the test binaries to the nearest one holding Morvane.slnx, or takes
 * the current directory if none does, and creates tests/artifacts there before returning the path.
 */
namespace Morvane.Tests.Rendering;

/// <summary>Where render tests leave their screenshots: tests/artifacts/ of the repository.</summary>
internal static class TestArtifacts
{
    public static string PathFor(string fileName)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Morvane.slnx")))
        {
            dir = dir.Parent;
        }
        var root = dir?.FullName ?? Directory.GetCurrentDirectory();
        var artifacts = Path.Combine(root, "tests", "artifacts");
        Directory.CreateDirectory(artifacts);
        return Path.Combine(artifacts, fileName);
    }
}
