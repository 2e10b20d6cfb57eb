/*
 * Tests DataService, which queues inserts, updates and deletes and writes them to the encrypted
 * SQLite file game.db. Most tests write through the service, call DisposeDB, which waits for the
 * queue to empty, and then look at the file with m_Dir.Rows, so that the service's own reading
 * cannot hide a fault. The rest start from a file that is older, damaged or keyed differently and
 * check what opening it does to the rows.
 */
using Morvane.Engine.Logging;
using Morvane.Game.Data;

namespace Morvane.Tests.Data;

public sealed class DataServiceTests : IDisposable
{
    private readonly TempDataDir m_Dir = new();

    public void Dispose() => m_Dir.Dispose();

    /// <summary>
    /// Has an integer key, a text that may be null, a flag and a plain number; the order of the
    /// properties is the expected order of the columns.
    /// </summary>
    public sealed class Probe
    {
        [PrimaryKey]
        public int Id { get; set; }

        public string? Text { get; set; }

        public bool Flag { get; set; }

        public int Count { get; set; }
    }

    /// <summary>
    /// On an existing file this keeps the rows and adds missing columns, so tests also use it to
    /// open a save prepared by other means.
    /// </summary>
    private DataService Open()
    {
        var service = new DataService(m_Dir.Path, "game.db");
        service.CreatTable<Probe>();
        return service;
    }

    [Fact]
    public void Schema_follows_the_record_names_types_and_key()
    {
        // Opening and closing is enough to create the table; no row is needed.
        Open().DisposeDB();
        var columns = m_Dir.Rows("select name, type, pk from pragma_table_info('Probe')");
        Assert.Equal(
            new[] { "Id integer 1", "Text varchar 0", "Flag integer 0", "Count integer 0" },
            columns.Select(c => $"{c[0]} {((string)c[1]!).ToLowerInvariant()} {c[2]}"));
    }

    [Fact]
    public void Values_round_trip_through_the_encrypted_file_in_table_order()
    {
        // Key 5 goes in before key 2, yet the service returns 2 first, so its rows do not follow
        // the order of insertion.
        var service = Open();
        service.InsertData(new Probe { Id = 5, Text = "五", Flag = true, Count = -3 });
        service.InsertData(new Probe { Id = 2, Text = null, Flag = false, Count = int.MaxValue });
        service.DisposeDB();

        // Read raw, integers arrive as long and the flag as 0 or 1.
        Assert.Equal(
            new object?[][] { [2L, null, 0L, (long)int.MaxValue], [5L, "五", 1L, -3L] },
            m_Dir.Rows("select * from Probe order by Id"));
        // Built without Open, so the table can only be the one already on disk.
        var again = new DataService(m_Dir.Path, "game.db");
        var rows = again.GetTable<Probe>();
        again.DisposeDB();
        Assert.Equal(new[] { (2, (string?)null, false, int.MaxValue), (5, "五", true, -3) },
            rows.Select(r => (r.Id, r.Text, r.Flag, r.Count)));
    }

    [Fact]
    public void Jobs_run_in_queue_order_and_a_failed_one_is_dropped()
    {
        var service = Open();
        // Two objects with one key: if the update ran before the insert, the row would keep 1.
        service.InsertData(new Probe { Id = 1, Count = 1 });
        service.UpDateData(new Probe { Id = 1, Count = 2 });
        // A second insert of key 1 fails; the jobs behind it still run.
        service.InsertData(new Probe { Id = 1, Count = 99 });
        service.InsertData(new Probe { Id = 7, Count = 7 });
        // Insert and delete of one object must leave no row; a delete that ran first would leave
        // key 8 behind.
        var gone = new Probe { Id = 8 };
        service.InsertData(gone);
        service.DeleteData(gone);
        service.DisposeDB();

        // The failed job has to leave the count too, or waiting for the queue would not end.
        Assert.Equal(0, service.PendingCount);
        // Key 1 is inserted with 1 and updated to 2; the insert with 99 hits the existing key and
        // changes nothing.
        Assert.Equal(new[] { "1:2", "7:7" }, m_Dir.Rows("select Id, Count from Probe order by Id").Select(r => $"{r[0]}:{r[1]}"));
    }

    [Fact]
    public void A_job_writes_the_values_its_record_had_when_queued_and_DisposeDB_waits_for_the_queue()
    {
        var service = Open();
        var record = new Probe { Id = 3 };
        service.InsertData(record);
        for (var i = 1; i <= 500; i++)
        {
            // Changing the record and queuing it under SyncRoot makes the two one step for any
            // other holder of that lock.
            lock (service.SyncRoot)
            {
                record.Count = i;
                service.UpDateData(record);
            }
        }
        // A change that queues nothing is not written, however long the queue waits.
        record.Count = -1;
        service.DisposeDB();

        Assert.Equal(0, service.PendingCount);
        // The last queued job carried 500. A job that read the record only when it was written
        // could have stored -1.
        Assert.Equal(500L, m_Dir.Rows("select Count from Probe where Id = 3").Single()[0]);
    }

    [Fact]
    public void An_older_table_gains_the_columns_it_lacks_and_keeps_its_rows()
    {
        Open().DisposeDB();
        // Puts a two-column table with one row in place of the current one, as an older save would
        // have it.
        m_Dir.Execute("drop table Probe; create table Probe (Id integer primary key not null, Text varchar); insert into Probe values (4, 'old')");

        var service = Open();
        var rows = service.GetTable<Probe>();
        service.DisposeDB();

        Assert.Equal((4, "old", false, 0), rows.Select(r => (r.Id, r.Text, r.Flag, r.Count)).Single());
        // The reader's defaults would hide a missing column: look at the table itself.
        Assert.Equal(["Id", "Text", "Flag", "Count"], m_Dir.Rows("select name from pragma_table_info('Probe')").Select(r => (string)r[0]!));
        // The existing row gets 0 in the new columns, not null.
        Assert.Equal([0L, 0L], m_Dir.Rows("select Flag, Count from Probe where Id = 4").Single());
    }

    [Fact]
    public void A_value_the_record_cannot_hold_takes_its_default_and_the_rest_of_the_row_is_kept()
    {
        Open().DisposeDB();
        // SQLite keeps text in an integer column when it cannot be converted, so 'many' is really
        // stored there.
        m_Dir.Execute("insert into Probe (Id, Text, Flag, Count) values (1, 'x', 1, 'many'); insert into Probe values (2, 'y', 0, 4)");
        var service = Open();
        var repairs = new List<string>();
        // The callback supplies the defaults for a row and may use values already read, here Id.
        // Only the field that failed takes its default: row 1 gets Count 42 but keeps its text and
        // flag, and row 2 keeps its 4. Each replaced value adds a line to repairs.
        var rows = service.GetTable<Probe>(row => new Probe { Id = row.Id, Count = 42 }, repairs);
        service.DisposeDB();

        Assert.Equal(new[] { (1, (string?)"x", true, 42), (2, "y", false, 4) }, rows.Select(r => (r.Id, r.Text, r.Flag, r.Count)));
        Assert.Contains("Probe.Count of row 1", Assert.Single(repairs), StringComparison.Ordinal);
    }

    public static TheoryData<string> UnreadableSaves => new()
    {
        "another password",
        "damaged bytes",
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_is_kept_aside_and_a_fresh_one_starts(string fault)
    {
        if (fault == "another password")
        {
            // This file is a sound database under a different key, unlike the other case, where
            // the bytes are no database at all.
            using var other = m_Dir.OpenRaw("not-the-password");
            using var command = other.CreateCommand();
            command.CommandText = "create table Probe (Id integer primary key); insert into Probe values (1)";
            command.ExecuteNonQuery();
        }
        else
        {
            // The bytes follow a fixed formula, so each run meets the same damage.
            File.WriteAllBytes(m_Dir.DatabasePath, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
        }
        // Taken before the service opens the file, to show later that the copy set aside is
        // unchanged byte for byte.
        var original = File.ReadAllBytes(m_Dir.DatabasePath);
        Log.Clear();

        var service = Open();
        // The write proves that the fresh save works under the usual name, not only that opening
        // it did not throw.
        service.InsertData(new Probe { Id = 1, Count = 5 });
        service.DisposeDB();

        var aside = Assert.Single(Directory.GetFiles(m_Dir.Path, "game.db.unreadable-*"));
        Assert.Equal(aside, service.MovedAsidePath);
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Equal(5L, m_Dir.Rows("select Count from Probe").Single()[0]);
        // There must be one error, and it must name the kept file so that a player can find it;
        // the password must not appear in it.
        var line = Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Error);
        Assert.Contains(aside, line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Morvane.Game.Core.AppSettings.Current.DatabasePassword, line.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("select 1")]
    [InlineData("pragma cipher_compatibility = 3")]
    public void A_save_keyed_with_stock_cipher_settings_is_rewritten_with_every_row(string stock)
    {
        var password = Morvane.Game.Core.AppSettings.Current.DatabasePassword;
        // The block closes this connection before the service opens the same file.
        using (var old = SaveDatabase.Connect(m_Dir.DatabasePath, password, 1, stock))
        {
            using var command = old.CreateCommand();
            command.CommandText = "create table Probe (Id integer primary key, Text varchar, Flag integer, Count integer);"
                + "insert into Probe values (1, 'a', 1, 7); insert into Probe values (2, null, 0, 9)";
            command.ExecuteNonQuery();
        }

        var service = Open();
        // Null shows that the file was recognised and not set aside as unreadable.
        Assert.Null(service.MovedAsidePath);
        Assert.Equal(new[] { 7, 9 }, service.GetTable<Probe>().Select(p => p.Count));
        service.DisposeDB();

        // Only the save and the lock file may remain, so the rewrite leaves no temporary copy
        // behind.
        Assert.Equal(["game.db", DataDirectoryLock.FileName], Directory.GetFiles(m_Dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(2L, m_Dir.Rows("select count(*) from Probe").Single()[0]);
        // The old settings no longer open the file, which shows that it was rewritten on disk and
        // not merely read.
        Assert.Throws<Microsoft.Data.Sqlite.SqliteException>(() => SaveDatabase.Connect(m_Dir.DatabasePath, password, 1, stock).Dispose());
    }
}
