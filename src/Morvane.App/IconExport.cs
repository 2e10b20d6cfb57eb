/*
 * Paints the game icon once for each listed size and writes it as a PNG into a folder named after
 * that size, printing each path and turning a file failure into exit status 2.
 */
using System.Globalization;
using Morvane.Engine.Platform;
using Morvane.Game.Content.Sprites;

namespace Morvane.App;

/// <summary>--export-icons: the icon in every size a desktop menu uses, laid out as an icon theme's folders.</summary>
internal static class IconExport
{
    public const string FileName = "morvane.png";

    public static int Run(string directory)
    {
        try
        {
            foreach (var size in GameIcon.Sizes)
            {
                // Invariant culture keeps the digits plain; a size of 48 gives the folder 48x48.
                var folder = Path.Combine(directory, string.Create(CultureInfo.InvariantCulture, $"{size}x{size}"));
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, FileName);
                File.WriteAllBytes(path, PngEncoder.Encode(size, size, GameIcon.Paint(size)));
                Console.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sizes written before the failure stay on disk.
            Console.Error.WriteLine($"morvane: --export-icons cannot write into '{directory}': {e.Message}");
            return 2;
        }
    }
}
