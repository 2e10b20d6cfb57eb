using Morvane.Engine.Platform;

namespace Morvane.App;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    public string? DataDirectory { get; init; }

    public bool Headless { get; init; }

    public (int Width, int Height)? Window { get; init; }

    public double? Seconds { get; init; }

    public ScreenshotRequest? Screenshot { get; init; }

    public UIDumpRequest? UIDump { get; init; }

    public int? Seed { get; init; }

    public string? Scene { get; init; }

    /// <summary>A screen of the catalogue to open on a save made for it, or "list".</summary>
    public string? Screen { get; init; }

    /// <summary>"Chinese" or "English", from --language zh|en.</summary>
    public string? Language { get; init; }

    /// <summary>--export-sounds: write every clip as WAV into this directory and quit.</summary>
    public string? ExportSounds { get; init; }

    /// <summary>--export-save: write the save as one line of text into this file and quit.</summary>
    public string? ExportSave { get; init; }

    /// <summary>--import-save: replace the save with the text in this file, once it checks out, and quit.</summary>
    public string? ImportSave { get; init; }

    public bool Help { get; init; }

    /// <summary>--version: print the version and quit.</summary>
    public bool Version { get; init; }

    /// <summary>--export-icons: write the icon's PNG files into this directory and quit.</summary>
    public string? ExportIcons { get; init; }
}
