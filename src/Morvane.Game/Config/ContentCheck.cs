using System.Security.Cryptography;

namespace Morvane.Game.Config;

/// <summary>
/// The start-up check of the shipped resources. The build writes the SHA-256 digest of every resource file it
/// ships into a list compiled into the game; each file must be there and match it, since the ECB cipher lets a
/// file with blocks moved or swapped still decrypt to valid JSON with other numbers. Then every file must
/// decrypt under the resource key, and every table keep its rules (<see cref="TableRules"/>). The first fault
/// stops start-up as a <see cref="DamagedResourceException"/>.
/// </summary>
public static class ContentCheck
{
    /// <summary>Name of the digest list among the game assembly's embedded resources.</summary>
    public const string DigestListName = "Morvane.Game.ResourceDigests.txt";

    /// <summary>Checks the resources under <see cref="ConfigResource.Root"/> against the list this build wrote.</summary>
    public static void Run() => Run(BuiltDigests());

    /// <summary>
    /// The digest list of this build: resource path ("ConfigFile/GameConfig/SpeedConfig") to the lower-case hex
    /// SHA-256 of its file's bytes. Each line of the list is "DIGEST PATH.txt".
    /// </summary>
    public static IReadOnlyDictionary<string, string> BuiltDigests()
    {
        using var stream = typeof(ContentCheck).Assembly.GetManifestResourceStream(DigestListName)
            ?? throw new InvalidOperationException($"This build of the game has no list of resource digests ({DigestListName}).");
        using var reader = new StreamReader(stream);
        var digests = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.ReadLine() is { } line)
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space <= 0)
            {
                continue;
            }
            var file = line[(space + 1)..].Trim().Replace('\\', '/');
            if (file.EndsWith(ConfigResource.FileExtension, StringComparison.Ordinal))
            {
                file = file[..^ConfigResource.FileExtension.Length];
            }
            digests[file] = line[..space].ToLowerInvariant();
        }
        return digests;
    }

    /// <summary>The digest list a build would write for the resource files under <paramref name="root"/>.</summary>
    public static Dictionary<string, string> DigestsOf(string root)
    {
        var digests = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*" + ConfigResource.FileExtension, SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            digests[relative[..^ConfigResource.FileExtension.Length]] = Digest(file);
        }
        return digests;
    }

    public static void Run(IReadOnlyDictionary<string, string> digests)
    {
        ArgumentNullException.ThrowIfNull(digests);
        foreach (var (path, digest) in digests.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            var file = ConfigResource.FilePath(path);
            if (!File.Exists(file))
            {
                throw new DamagedResourceException(path, "is missing");
            }
            if (!string.Equals(Digest(file), digest, StringComparison.Ordinal))
            {
                throw new DamagedResourceException(path, "is not the file this build shipped (its SHA-256 differs); reinstall the game");
            }
        }
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string Read(string path)
        {
            if (texts.TryGetValue(path, out var text))
            {
                return text;
            }
            try
            {
                text = ConfigResource.ReadText(path);
            }
            catch (InvalidDataException e)
            {
                // The file is the one the build made, so what cannot read it is the key.
                throw new DamagedResourceException(path, digests.ContainsKey(path)
                    ? "does not decrypt under the resource key (setting ResourceKey): the key is not the one the build encrypted with"
                    : "cannot be read: " + e.InnerException?.Message, e);
            }
            return texts[path] = text ?? throw new DamagedResourceException(path, "is missing");
        }

        foreach (var path in digests.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            Read(path);
        }
        TableRules.CheckAll(Read);
        var languages = new List<(string, IReadOnlyDictionary<string, string>)>();
        foreach (var path in digests.Keys.Where(k => k.StartsWith(ConfigResource.LanguageFolder, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            try
            {
                languages.Add((path, Localization.ParseTable(path, Read(path))));
            }
            catch (InvalidDataException e)
            {
                throw new DamagedResourceException(path, e.Message.Replace($"Language resource \"{path}\"", "", StringComparison.Ordinal).TrimStart(':', ' '), e);
            }
        }
        TableRules.CheckLanguages(languages);
    }

    private static string Digest(string file) => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file)));
}
