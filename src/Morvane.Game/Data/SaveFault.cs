using Microsoft.Data.Sqlite;

namespace Morvane.Game.Data;

/// <summary>What a failed SQLite call says about the save: damage, a refused row, or storage that cannot be written.</summary>
internal static class SaveFault
{
    private const int Corrupt = 11;
    private const int NotADatabase = 26;
    private const int Full = 13;
    private const int ReadOnly = 8;
    private const int CannotOpen = 14;
    private const int Permission = 3;
    private const int Busy = 5;
    private const int Locked = 6;
    private const int IoError = 10;

    /// <summary>The file's own bytes are wrong: a page that fails its check, or not a database at all.</summary>
    public static bool IsDamage(SqliteException e) => e.SqliteErrorCode is Corrupt or NotADatabase;

    /// <summary>The statement alone is refused (a key that exists, a value of the wrong kind); the file is fine.</summary>
    public static bool IsRefusal(SqliteException e) => e.SqliteErrorCode is 18 or 19 or 20 or 25;

    /// <summary>The disk, the file system or the permissions refuse the write; it may work later.</summary>
    public static bool IsStorage(SqliteException e) => !IsDamage(e) && !IsRefusal(e);

    public static bool IsFull(SqliteException e) => e.SqliteErrorCode == Full;

    public static bool IsReadOnly(SqliteException e) => e.SqliteErrorCode == ReadOnly;

    /// <summary>The reason in a player's words, then SQLite's own (for the log).</summary>
    public static string Describe(SqliteException e) => $"{Reason(e)} ({e.Message.TrimEnd('.')})";

    /// <summary>The reason in a player's words alone, for what the player reads.</summary>
    public static string Reason(SqliteException e)
    {
        return e.SqliteErrorCode switch
        {
            Full => "the disk is full",
            ReadOnly => "the save file or its folder is read-only",
            CannotOpen => "the save's folder cannot be written (no permission, or it is read-only)",
            Permission => "permission denied",
            Busy or Locked => "another program holds the save locked",
            IoError => "the disk reported an error",
            Corrupt or NotADatabase => "the file is damaged",
            _ => "the write failed",
        };
    }
}
