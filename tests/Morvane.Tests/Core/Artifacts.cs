namespace Morvane.Tests.Core;

/// <summary>tests/artifacts/ of the repository, where window tests leave their screenshots (ignored by git).</summary>
internal static class Artifacts
{
    public static string Directory { get; } = Find();

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Morvane.slnx")))
        {
            dir = dir.Parent;
        }
        var path = Path.Combine(dir?.FullName ?? Path.GetTempPath(), "tests", "artifacts");
        System.IO.Directory.CreateDirectory(path);
        return path;
    }
}
