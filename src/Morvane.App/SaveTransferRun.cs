using Morvane.Engine.Platform;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.App;

/// <summary>--export-save and --import-save: the save as one line of text, out of or into the data directory, with no window.</summary>
internal static class SaveTransferRun
{
    public static int Run(AppOptions options)
    {
        var directory = Path.GetFullPath(options.DataDirectory ?? DataDirectory.Default());
        if (StartupCheck.DataDirectory(options.DataDirectory, DataDirectory.Default()) is { } badDirectory)
        {
            Console.Error.WriteLine("morvane: " + badDirectory);
            return 2;
        }
        PrivateFiles.Apply();
        try
        {
            // The save's key comes from the directory's settings, as when the game starts.
            AppSettings.Current = AppSettings.Load(directory);
            return options.ExportSave is { } file ? Export(directory, file) : Import(directory, options.ImportSave!);
        }
        catch (Exception e) when (e is SaveTransferException or SaveUnavailableException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine("morvane: " + (options.ExportSave is null ? "import refused: " : "export failed: ") + e.Message);
            return 2;
        }
    }

    private static int Export(string directory, string file)
    {
        var text = SaveTransfer.Export(directory);
        File.WriteAllText(file, text + "\n");
        Console.WriteLine($"morvane: the save of {directory} is written to {Path.GetFullPath(file)}");
        return 0;
    }

    private static int Import(string directory, string file)
    {
        byte[] text;
        using (var stream = File.OpenRead(file))
        {
            // Read no more than the largest text allowed, plus one byte to tell that it is larger.
            var buffer = new byte[SaveTransfer.MaxTextBytes + 1];
            var length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            text = buffer[..length];
        }
        var rows = SaveTransfer.Read(text);
        SaveTransfer.Import(directory, rows);
        Console.WriteLine($"morvane: the save in {directory} is replaced by {Path.GetFullPath(file)}; the save before is kept in {Path.Combine(directory, DataService.BackupFolder)}");
        return 0;
    }
}
