using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.ContentTool;

/// <summary>
/// Lets a designer work with the shipped tables: decrypt a resource back to JSON, encrypt an edited JSON.
/// The key is the game's resource key: MORVANE_RESOURCEKEY, else the default setting.
/// </summary>
public static class ContentCommand
{
    public const string Usage =
        """
        usage: morvane-content decrypt RESOURCE.txt [-o TABLE.json]
               morvane-content encrypt TABLE.json [-o RESOURCE.txt]
        Without -o the result goes to standard output. The key is MORVANE_RESOURCEKEY
        when it is set, else the game's default resource key.
        """;

    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>0 done, 1 the input could not be used, 2 a bad command line.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, string? keyText = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Length == 1 && args[0] is "-h" or "--help")
        {
            output.Write(Usage);
            return 0;
        }
        if (!(args.Length == 2 || (args.Length == 4 && args[2] == "-o")) || args[0] is not ("decrypt" or "encrypt"))
        {
            error.WriteLine("morvane-content: expected decrypt or encrypt, an input file and optionally -o OUTPUT (see --help).");
            return 2;
        }
        var input = args[1];
        var target = args.Length == 4 ? args[3] : null;
        try
        {
            var key = Encryption.KeyFromText(keyText ?? Environment.GetEnvironmentVariable("MORVANE_RESOURCEKEY") ?? new AppSettings().ResourceKey);
            var text = s_Utf8.GetString(File.ReadAllBytes(input)).TrimStart('\uFEFF');
            string result;
            if (args[0] == "decrypt")
            {
                result = Encryption.DecryptString(text, key);
            }
            else
            {
                // A table the game cannot parse is refused here rather than at the game's start.
                using (JsonDocument.Parse(text))
                {
                }
                result = Encryption.EncryptToBase64(text, key);
            }
            if (target == null)
            {
                output.Write(result);
            }
            else
            {
                File.WriteAllText(target, result, s_Utf8);
            }
            return 0;
        }
        catch (JsonException e)
        {
            error.WriteLine($"morvane-content: {input} is not valid JSON: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or CryptographicException or DecoderFallbackException)
        {
            error.WriteLine($"morvane-content: {input}: {e.Message}");
        }
        return 1;
    }
}
