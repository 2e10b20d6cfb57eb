/*
 * Carries a save between machines in two directions that share one list of tables, s_Tables.
 * Export opens the database through a DataService, turns its rows into JSON and hands it to Pack.
 * The way back takes two calls: Read undoes Pack step by step and builds typed rows in memory
 * through Rows, Row and CheckRange, then Import writes those rows to a new database and swaps it
 * in. Import does not check the rows again, so they must come from Read. Faults found in the text
 * or the save surface as SaveTransferException, whose message names them.
 */
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Morvane.Game.Config;

namespace Morvane.Game.Data;

/// <summary>
/// The save as one line of text a player can carry to another machine: a versioned prefix, the deflated JSON of
/// every table's rows in base64, and a checksum of that base64. A text read back is untrusted: it is checked whole
/// before the save it replaces is touched.
/// </summary>
public static class SaveTransfer
{
    /// <summary>
    /// Pack writes this number after the stem, and Read accepts 1 up to it. Read parses every
    /// accepted version the same way, so a changed layout needs a branch there as well as a higher
    /// number here.
    /// </summary>
    public const int FormatVersion = 1;

    public const string PrefixStem = "MORVANE-SAVE-";

    /// <summary>More than any real save's text: a bigger file is refused unread.</summary>
    public const int MaxTextBytes = 1 << 20;

    /// <summary>The most the JSON may inflate to, against a small text that unpacks without end.</summary>
    public const int MaxJsonBytes = 16 << 20;

    /// <summary>
    /// Counted in hex characters, so 64 of the hash's 256 bits are kept. Pack and Read both go
    /// through Checksum, and another length here would make texts already exported fail to match.
    /// </summary>
    private const int ChecksumLength = 16;

    // Every record class the save holds, with the ways to make and fill its table without knowing its type.
    private static readonly (Type Type, Func<DataService, List<object>> Read, Action<DataService> Create)[] s_Tables =
    [
        Table<UserData>(),
        Table<GameSetting>(),
        Table<AdData>(),
        Table<BuildingData>(),
        Table<ToolData>(),
        Table<UserTool>(),
        Table<WindowData>(),
        Table<StatisticsData>(),
        Table<OrnamentData>(),
    ];

    /// <summary>
    /// Binds T into two lambdas, so loops that hold only a Type can still reach the generic
    /// GetTable and CreatTable. The new() constraint also covers Row, which makes its records with
    /// Activator.CreateInstance.
    /// </summary>
    private static (Type, Func<DataService, List<object>>, Action<DataService>) Table<T>()
        where T : class, new() =>
        (typeof(T), s => [.. s.GetTable<T>()], s => s.CreatTable<T>());

    /// <summary>The save in <paramref name="dataDirectory"/> as one line; fails when there is none.</summary>
    public static string Export(string dataDirectory)
    {
        var database = Path.Combine(Path.GetFullPath(dataDirectory), GameData.DatabaseName);
        // Tested before a DataService is opened, because opening one where no database exists
        // starts a new one, as Import relies on for its staging folder.
        if (!File.Exists(database))
        {
            throw new SaveTransferException($"there is no save in {Path.GetFullPath(dataDirectory)}");
        }
        var service = new DataService(dataDirectory, GameData.DatabaseName);
        var tables = new Dictionary<string, List<Dictionary<string, object?>>>(StringComparer.Ordinal);
        try
        {
            foreach (var (type, read, _) in s_Tables)
            {
                var mapping = TableMapping.For(type);
                // Each row becomes a map from column name to value, and Row later looks the values
                // up by those same names. A table without rows is still written, as an empty
                // array.
                tables[mapping.TableName] = [.. read(service).Select(row => mapping.Columns.ToDictionary(c => c.Name, c => c.Getter(row)))];
            }
        }
        finally
        {
            service.DisposeDB();
        }
        return Pack(JsonSerializer.SerializeToUtf8Bytes(tables));
    }

    /// <summary>The line for JSON contents, as the export writes it.</summary>
    internal static string Pack(byte[] json)
    {
        using var packed = new MemoryStream();
        // The inner block must end before packed is read: DeflateStream writes its last bytes only
        // when disposed. leaveOpen keeps that from closing packed as well.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(json);
        }
        var payload = Convert.ToBase64String(packed.ToArray());
        // Gives the shape MORVANE-SAVE-1:payload.checksum. Base64 uses neither a colon nor a dot,
        // so Read can split on both without escaping.
        return $"{PrefixStem}{FormatVersion}:{payload}.{Checksum(payload)}";
    }

    /// <summary>
    /// Checks <paramref name="text"/> whole and returns the rows it holds by table; any fault is a
    /// <see cref="SaveTransferException"/> naming it, and nothing has been written.
    /// </summary>
    public static Dictionary<Type, List<object>> Read(byte[] text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Measured in bytes before any decoding; a text of exactly 1,048,576 bytes still passes.
        if (text.Length > MaxTextBytes)
        {
            throw new SaveTransferException($"the text is larger than {MaxTextBytes / 1024} KB, more than any save");
        }
        string line;
        try
        {
            // The strict decoder throws on invalid UTF-8 instead of putting replacement characters
            // in its place. Trim drops the line break an editor or a shell may leave at the end.
            line = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(text).Trim();
        }
        catch (DecoderFallbackException)
        {
            throw new SaveTransferException("the file is not text");
        }
        if (line.Length == 0)
        {
            throw new SaveTransferException("the text is empty");
        }
        var colon = line.IndexOf(':', StringComparison.Ordinal);
        // The order matters: the stem holds no colon, so once StartsWith and the colon test pass,
        // the slice length cannot be negative. NumberStyles.None takes digits alone, so "+1", "
        // 1", an empty version and a number too big for an int all end here.
        if (!line.StartsWith(PrefixStem, StringComparison.Ordinal) || colon < 0
            || !int.TryParse(line.AsSpan(PrefixStem.Length, colon - PrefixStem.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var version))
        {
            throw new SaveTransferException($"the text is not a Morvane save (it does not start with {PrefixStem}{FormatVersion}:)");
        }
        // Decided before the checksum and the payload are looked at, so a later format that lays
        // out its body differently still gets this message.
        if (version > FormatVersion)
        {
            throw new SaveTransferException($"the save was written by a newer Morvane (format {version}; this one reads {FormatVersion})");
        }
        // Only 0 can reach this, since the parse above takes no sign.
        if (version < 1)
        {
            throw new SaveTransferException($"the save format {version} does not exist");
        }
        var body = line[(colon + 1)..];
        var dot = body.LastIndexOf('.');
        // No dot means the end was cut off. The comparison is exact, so a checksum in capitals or
        // a line break inside the payload is refused too.
        if (dot < 0 || !string.Equals(Checksum(body[..dot]), body[(dot + 1)..], StringComparison.Ordinal))
        {
            throw new SaveTransferException("the text is damaged or incomplete (its checksum does not match)");
        }
        byte[] json;
        try
        {
            // Bad base64 raises FormatException and a bad deflate stream InvalidDataException; the
            // filter below turns both into one message. The size refusal from Inflate is neither,
            // so it passes through with its own wording.
            json = Inflate(Convert.FromBase64String(body[..dot]));
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            throw new SaveTransferException("the text is damaged (it does not unpack)");
        }
        try
        {
            // A valid save nests three deep: the object of tables, a list of rows, a row. Deeper
            // than 8 raises JsonException. Rows has to finish before the document is disposed,
            // because its elements read from the document's memory; the records it returns hold
            // converted values only.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            return Rows(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new SaveTransferException("the save's contents are not well formed: " + e.Message);
        }
    }

    /// <summary>
    /// Replaces the save in <paramref name="dataDirectory"/> with <paramref name="rows"/> (from <see cref="Read"/>).
    /// The new file is written whole beside the save first; opening the old save backs it up; then one rename swaps them.
    /// </summary>
    public static void Import(string dataDirectory, Dictionary<Type, List<object>> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var directory = Path.GetFullPath(dataDirectory);
        DataService.CreatePrivateDirectory(directory);
        // Inside the data directory, so the rename stays on one file system.
        var staging = Path.Combine(directory, ".import-" + Guid.NewGuid().ToString("N"));
        try
        {
            var fresh = new DataService(staging, GameData.DatabaseName);
            var written = false;
            try
            {
                // Every table is created even when the text gave no rows for it, so the new file
                // has the full set.
                foreach (var (type, _, create) in s_Tables)
                {
                    create(fresh);
                    foreach (var row in rows.GetValueOrDefault(type, []))
                    {
                        fresh.InsertData(row);
                    }
                }
            }
            finally
            {
                // Closed in the finally so that a failed insert does not leave the file open while
                // the staging folder is deleted. The result says whether the rows reached the
                // file, and it must be known before the swap.
                written = fresh.DisposeDB();
            }
            if (!written)
            {
                throw new SaveTransferException($"the imported save could not be written: {fresh.WriteFailure}");
            }
            // Opening the current save makes its backup, and its lock stops a running game from being replaced under it.
            if (File.Exists(Path.Combine(directory, GameData.DatabaseName)))
            {
                // Opened only for those effects and closed at once, so this process does not hold
                // the file during the move. If opening throws, the move is never reached and the
                // current save stays in place.
                new DataService(directory, GameData.DatabaseName).DisposeDB();
            }
            // The single step that replaces the save; a failure earlier leaves the old one under
            // its name. The overwrite flag also lets it work where no save exists yet.
            File.Move(Path.Combine(staging, GameData.DatabaseName), Path.Combine(directory, GameData.DatabaseName), overwrite: true);
        }
        finally
        {
            try
            {
                Directory.Delete(staging, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover staging folder is harmless; it holds nothing the save needs.
            }
        }
    }

    /// <summary>
    /// Hashes the base64 text, not the JSON, so damage is found before anything is unpacked. The
    /// result is lowercase hex.
    /// </summary>
    private static string Checksum(string payload) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(payload)))[..ChecksumLength];

    private static byte[] Inflate(byte[] packed)
    {
        using var input = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = input.Read(buffer)) > 0)
        {
            // Tested before the chunk is stored, so output never holds more than the limit:
            // unpacking stops at the first chunk that would pass it, and exactly 16 MB is
            // accepted.
            if (output.Length + read > MaxJsonBytes)
            {
                throw new SaveTransferException($"the save unpacks to more than {MaxJsonBytes >> 20} MB, more than any save");
            }
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }

    private static Dictionary<Type, List<object>> Rows(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new SaveTransferException("the save's contents are not a set of tables");
        }
        var known = s_Tables.ToDictionary(t => TableMapping.For(t.Type).TableName, t => TableMapping.For(t.Type), StringComparer.Ordinal);
        var result = new Dictionary<Type, List<object>>();
        foreach (var table in root.EnumerateObject())
        {
            if (!known.TryGetValue(table.Name, out var mapping))
            {
                throw new SaveTransferException($"the save holds a table this game does not know: {table.Name}");
            }
            // JSON may repeat a property name and EnumerateObject yields both, so the second one
            // is caught here rather than replacing the first.
            if (result.ContainsKey(mapping.Type) || table.Value.ValueKind != JsonValueKind.Array)
            {
                throw new SaveTransferException($"table {table.Name} is given twice or is not a list of rows");
            }
            var rows = new List<object>();
            var keys = new HashSet<object>();
            foreach (var element in table.Value.EnumerateArray())
            {
                var row = Row(mapping, element);
                // Boxed keys compare by value, so two rows with ID 1 collide. The key is not null,
                // because Row refuses a null primary key.
                if (!keys.Add(mapping.PrimaryKey.Getter(row)!))
                {
                    throw new SaveTransferException($"table {table.Name} holds the row {mapping.PrimaryKey.Getter(row)} twice");
                }
                CheckRange(row);
                rows.Add(row);
            }
            result[mapping.Type] = rows;
        }
        // The pattern matches a list of one, so a missing table, an empty one and two players all
        // fail. Other tables may be absent; Import then creates them empty.
        if (result.GetValueOrDefault(typeof(UserData)) is not [_])
        {
            throw new SaveTransferException("the save must hold exactly one player (UserData row)");
        }
        return result;
    }

    private static object Row(TableMapping mapping, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new SaveTransferException($"a row of {mapping.TableName} is not a record");
        }
        var row = Activator.CreateInstance(mapping.Type)!;
        var given = element.EnumerateObject().ToDictionary(p => p.Name, p => p.Value, StringComparer.Ordinal);
        foreach (var name in given.Keys.Where(n => !mapping.Columns.Any(c => c.Name == n)))
        {
            throw new SaveTransferException($"{mapping.TableName} has no column {name}");
        }
        foreach (var column in mapping.Columns)
        {
            var where = $"{mapping.TableName}.{column.Name}";
            // Columns must match both ways: unknown names were refused above, and none may be left
            // out here. A column added to a record class therefore makes texts exported before it
            // fail as missing.
            if (!given.TryGetValue(column.Name, out var value))
            {
                throw new SaveTransferException($"{where} is missing");
            }
            // No value is converted between kinds: 1.5 or 3000000000 for an int, or 1 for a bool,
            // falls to the last arm. Null is accepted only for text that is not the primary key.
            object? typed = column.Kind switch
            {
                ColumnKind.CK_Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) => n,
                ColumnKind.CK_Bool when value.ValueKind is JsonValueKind.True or JsonValueKind.False => value.GetBoolean(),
                ColumnKind.CK_String when value.ValueKind == JsonValueKind.String => value.GetString(),
                ColumnKind.CK_String when value.ValueKind == JsonValueKind.Null && !column.IsPrimaryKey => null,
                _ => throw new SaveTransferException($"{where} holds {Shown(value)}, which is not {Expected(column.Kind)}"),
            };
            // A null amount is skipped unless the column requires one; then the throw below sends
            // it into the same catch as unreadable text. The parsed number is dropped, as the
            // check only proves the text can be read, and the text itself is stored.
            if (column.IsBigNumberText && (typed is not null || column.IsRequiredAmount))
            {
                try
                {
                    Numbers.NumUtils.ParseSaved((string?)typed ?? throw new FormatException("no amount"));
                }
                catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
                {
                    throw new SaveTransferException($"{where} holds {Shown(value)}, which is not an amount");
                }
            }
            column.Setter(row, typed);
        }
        return row;
    }

    // The ranges the loader would otherwise bring a value back into: an import is refused instead.
    private static void CheckRange(object row)
    {
        // Both ends are allowed values.
        static void Within(string field, int value, int min, int max)
        {
            if (value < min || value > max)
            {
                throw new SaveTransferException($"{field} is {value}, outside {min} to {max}");
            }
        }
        switch (row)
        {
            case UserData user:
                Within("UserData.Level", user.Level, 1, GameData.MaxLevel);
                Within("UserData.NewHandIndex", user.NewHandIndex, 0, ConfigModel.NEW_HAND_STEPS);
                Within("UserData.SigninDays", user.SigninDays, 0, int.MaxValue);
                Within("UserData.SpeedBuffLevel", user.SpeedBuffLevel, 0, int.MaxValue);
                Within("UserData.EarningBuffLevel", user.EarningBuffLevel, 0, int.MaxValue);
                Within("UserData.WorkerBuffLevel", user.WorkerBuffLevel, 0, int.MaxValue);
                // The lower bound depends on the row: a WorkerBuffLevel of 3 needs at least 4
                // workers.
                Within("UserData.TotalWorkerCount", user.TotalWorkerCount, user.WorkerBuffLevel + 1, int.MaxValue);
                Within("UserData.AtBuilding", user.AtBuilding, 0, int.MaxValue);
                // Null passes as no sign-in day. Other text must be a real calendar day in exactly
                // this form, so an empty string or a 30 February is refused.
                if (user.SigninDay is { } day && !DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                {
                    throw new SaveTransferException($"UserData.SigninDay is \"{day}\", not a date");
                }
                break;
            case BuildingData building:
                Within("BuildingData.BuildingID", building.BuildingID, 0, int.MaxValue);
                Within("BuildingData.TotalBrickCount", building.TotalBrickCount, 0, int.MaxValue);
                // The total was checked just above, so the bounds are in order: 12 finished of 10
                // is refused, and a total of 0 allows only 0. The ID is in the name because the
                // table can hold many buildings.
                Within($"BuildingData.FinishBrickCount of building {building.BuildingID}", building.FinishBrickCount, 0, building.TotalBrickCount);
                break;
            case StatisticsData statistics:
                Within("StatisticsData.SecondsPlayed", statistics.SecondsPlayed, 0, int.MaxValue);
                Within("StatisticsData.BricksLaid", statistics.BricksLaid, 0, int.MaxValue);
                break;
            default:
                break;
        }
    }

    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        // Raw JSON keeps the quotes around a string, so "5" and 5 look different in the message.
        // Past 40 characters the rest is cut.
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    private static string Expected(ColumnKind kind) => kind switch
    {
        ColumnKind.CK_Int => "a whole number from -2147483648 to 2147483647",
        ColumnKind.CK_Bool => "true or false",
        _ => "text",
    };
}

/// <summary>An export or import that cannot go on; the message is the one line the player reads.</summary>
public sealed class SaveTransferException(string message) : Exception(message);
