using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Time;
using Morvane.Game.Achievements;
using Morvane.Game.Config;
using Morvane.Game.Core;

namespace Morvane.Game.Data;

/// <summary>
/// Owns every save record in memory. On first access it opens the save, loads each kind of
/// record or creates the first-run records, repairs what older saves lack, and grows the buildings
/// and tools with the configuration. Record operations queue their saves through here.
/// </summary>
public sealed class GameData : Singleton<GameData>
{
    public const string DatabaseName = "game.db";

    /// <summary>The version given to saves made before records carried one.</summary>
    public const string FirstVersionedRelease = "1.0.6";

    private readonly Dictionary<int, List<OrnamentData>> m_ornamentDatas = [];
    private readonly HashSet<Type> m_MadeNow = [];
    private readonly List<string> m_Repairs = [];
    private DataService? m_DatabaseService;

    /// <summary>The application version written into a new player record; the app's own by default.</summary>
    public static string AppVersion { get; set; } = GameVersion();

    public UserData MainUserData { get; private set; } = null!;

    public Dictionary<int, AdData> ADSaveData { get; private set; } = [];

    public GameSetting UserGameSetting { get; private set; } = null!;

    public List<BuildingData> BuildingsData { get; private set; } = [];

    public Dictionary<int, ToolData> UserToolsData { get; private set; } = [];

    public UserTool UserToolData { get; private set; } = null!;

    public WindowData UserWindowData { get; private set; } = null!;

    /// <summary>The player's statistics (time played, bricks, gold, buildings, videos, tools).</summary>
    public StatisticsData Statistics { get; private set; } = null!;

    /// <summary>The achievements earned (and the sign-in count), by key.</summary>
    public Dictionary<string, AchievementData> Achievements { get; private set; } = [];

    /// <summary>
    /// The lock of the save queue and the records' values. A record operation holds it for its
    /// whole body; it is re-entrant, so the save queued inside takes it again.
    /// </summary>
    public object SaveLock => Service.SyncRoot;

    /// <summary>Why progress is not being saved at the moment (the player is told), or null while it is.</summary>
    public string? SaveProblem => m_DatabaseService?.WriteFailure;

    /// <summary>What happened to the save at start (restored, started anew, repaired), for the player; null when nothing did.</summary>
    public SaveNotice? Notice { get; private set; }

    /// <summary>What quitting could not save, in one line, or null when everything reached the disk.</summary>
    public string? UnsavedAtQuit { get; private set; }

    /// <summary>The database service, for diagnostics and tests.</summary>
    internal DataService Service => m_DatabaseService ?? throw new InvalidOperationException("The save database is not open.");

    /// <summary>The game's own version (the one the executable is built with), without the build's "+commit" suffix.</summary>
    public static string GameVersion()
    {
        var assembly = typeof(GameData).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info))
        {
            return assembly.GetName().Version?.ToString(3) ?? FirstVersionedRelease;
        }
        var plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? info : info[..plus];
    }

    public override void InitSingleton()
    {
        m_DatabaseService = DataService.StartLoading(Application.PersistentDataPath, DatabaseName);
        LoadSettings();
        LoadUser();
        LoadAdverts();
        LoadBuildings();
        LoadTools();
        LoadToolState();
        LoadPage();
        LoadStatistics();
        LoadAchievements();
        // Made now, while start-up may still stop: later the first ornaments of a building need no schema write.
        m_DatabaseService.CreatTable<OrnamentData>();
        m_DatabaseService.FinishStart();
        Notice = SaveNotice.Of(m_DatabaseService.MovedAsidePath, m_DatabaseService.RestoredFrom, m_DatabaseService.RepairedCopyPath, m_Repairs);
    }

    /// <summary>A brick was laid: the first of a save without backups gets it its first one.</summary>
    public void ProgressMade() => m_DatabaseService?.BackUpFirstProgress();

    /// <summary>The ornaments of a building in a new list; the records are shared.</summary>
    public List<OrnamentData> OrnamentData(int _buildId) =>
        m_ornamentDatas.TryGetValue(_buildId, out var cached) ? [.. cached] : [.. LoadOrInsertOrnamentData(_buildId)];

    /// <summary>The building's ornaments from the table, or its first-run ornaments; cached for the run.</summary>
    public List<OrnamentData> LoadOrInsertOrnamentData(int _buildId)
    {
        var found = LoadRows<OrnamentData>(out var dropped).Where(o => o.BuildingId == _buildId).ToList();
        if (dropped)
        {
            // The table was unreadable and is empty now: the ornaments of other buildings in memory go back in.
            foreach (var ornament in m_ornamentDatas.Values.SelectMany(list => list))
            {
                DBInsertData(ornament);
            }
        }
        if (found.Count == 0)
        {
            var configured = ConfigModel.GetOrnamentConfigDatas(_buildId).Count;
            for (var index = 0; index < configured; index++)
            {
                var ornament = new OrnamentData(_buildId, index);
                DBInsertData(ornament);
                found.Add(ornament);
            }
        }
        m_ornamentDatas[_buildId] = found;
        return found;
    }

    public void DBInsertData<T>(T _t) where T : class => Service.InsertData(_t);

    public void DBUpdateData<T>(T _t) where T : class => Service.UpDateData(_t);

    /// <summary>Changes a record and queues its save under the save lock, so the save thread never sees half a change.</summary>
    public void Update<T>(T record, Action change)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (SaveLock)
        {
            change();
            DBUpdateData(record);
        }
    }

    /// <summary>As <see cref="Update{T}(T, Action)"/>, for a change that answers something.</summary>
    public TResult Update<T, TResult>(T record, Func<TResult> change)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (SaveLock)
        {
            var result = change();
            DBUpdateData(record);
            return result;
        }
    }

    public void DBRemoveData<T>(T _t) where T : class => Service.DeleteData(_t);

    /// <summary>The quit handler: everything queued reaches the disk before the process ends.</summary>
    public void OnApplicationQuit()
    {
        if (m_DatabaseService is not null && Statistics is not null)
        {
            Statistics.Flush();
        }
        if (m_DatabaseService is { } service && !service.DisposeDB())
        {
            UnsavedAtQuit = $"the last progress is lost: {service.UnsavedAtClose} changes could not be written to {service.DatabasePath}: {service.WriteFailure}";
        }
    }

    // The queue reaches the disk before a test's data directory goes away.
    internal override void OnDropped() => OnApplicationQuit();

    private void LoadSettings()
    {
        UserGameSetting = LoadOne(() => new GameSetting { Language = Config.LanguageChoice.FirstRun }, _ => new GameSetting());
        if (UserGameSetting.Language is { } language && !LanguageShipped(language))
        {
            // A damaged value must not stop the start: the player gets the language of the locale, and can switch.
            Log.Warning($"The saved GameSetting.Language is not a language of the game; it is set to {Config.LanguageChoice.FirstRun}, the locale's.");
            UserGameSetting.ChangeLanguage(Config.LanguageChoice.FirstRun);
        }
    }

    private static bool LanguageShipped(string language)
    {
        try
        {
            return language.Length > 0 && File.Exists(ConfigResource.FilePath(ConfigResource.LanguageFolder + language));
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private void LoadUser()
    {
        var rows = LoadRows<UserData>(out _, _ => FirstRunUser());
        if (rows.Count == 0)
        {
            rows = RestoreMissing<UserData>(_ => true, "its UserData row");
        }
        if (rows.Count > 0)
        {
            MainUserData = rows[0];
            if (MainUserData.WorkerBuffLevel >= MainUserData.TotalWorkerCount)
            {
                MainUserData.ChangeWorkerCount(MainUserData.WorkerBuffLevel + 1);
            }
            if (MainUserData.LogVersion == null)
            {
                MainUserData.SetLogVersion(FirstVersionedRelease);
            }
        }
        else
        {
            MainUserData = Insert(FirstRunUser());
        }
        ConfigModel.InitCityConfig(MainUserData);
        var last = ConfigModel.UserCityConfig!.TotalVisualBuildingCount() - 1;
        if (MainUserData.AtBuilding < 0 || MainUserData.AtBuilding > last)
        {
            Log.Warning($"The saved building index {MainUserData.AtBuilding} lies outside the city's 0 to {last}; it is set to {Math.Clamp(MainUserData.AtBuilding, 0, last)}.");
            MainUserData.ChangeBuilding(Math.Clamp(MainUserData.AtBuilding, 0, last));
        }
        // A guide index outside its steps would leave no step ever due, and with it no advert ever offered.
        if (MainUserData.NewHandIndex is < 0 or > ConfigModel.NEW_HAND_STEPS)
        {
            var steps = Math.Clamp(MainUserData.NewHandIndex, 0, ConfigModel.NEW_HAND_STEPS);
            Log.Warning($"The saved guide step {MainUserData.NewHandIndex} lies outside 0 to {ConfigModel.NEW_HAND_STEPS}; it is set to {steps}.");
            MainUserData.NewHandFinish(steps);
        }
        KeepUserInRange(MainUserData);
    }

    /// <summary>Level-ups come every 30 seconds at most: a million of them is more than a year of play.</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>
    /// Levels, counts and the sign-in day outside what the tables allow (a hand-edited or damaged save) are
    /// brought inside, each with a warning naming the field: a negative earnings level would pay nothing per brick.
    /// </summary>
    private void KeepUserInRange(UserData user)
    {
        var maxWorkers = Enumerable.Range(0, ConfigModel.TotalConfigBuildingCount()).Select(i => ConfigModel.GetBuildingConfig(i).MaxWorkers).DefaultIfEmpty(1).Max();
        var signinWorkers = Enumerable.Range(0, SigninDayCount()).Sum(day => SigninWorkers(day)) * ConfigModel.SIGNIN_AD_RATIO;
        var changes = new List<string>();
        int Clamp(string field, int value, int min, int max)
        {
            var kept = Math.Clamp(value, min, Math.Max(min, max));
            if (kept != value)
            {
                changes.Add($"UserData.{field} {value} lies outside {min} to {Math.Max(min, max)}; it is set to {kept}");
            }
            return kept;
        }
        var (speedRows, earningRows, workerRows) = ConfigModel.UpgradeRows();
        lock (SaveLock)
        {
            user.Level = Clamp(nameof(UserData.Level), user.Level, 1, MaxLevel);
            user.SpeedBuffLevel = Clamp(nameof(UserData.SpeedBuffLevel), user.SpeedBuffLevel, 0, speedRows - 1);
            user.EarningBuffLevel = Clamp(nameof(UserData.EarningBuffLevel), user.EarningBuffLevel, 0, earningRows - 1);
            user.WorkerBuffLevel = Clamp(nameof(UserData.WorkerBuffLevel), user.WorkerBuffLevel, 0, workerRows - 1);
            user.TotalWorkerCount = Clamp(nameof(UserData.TotalWorkerCount), user.TotalWorkerCount, Math.Max(1, user.WorkerBuffLevel + 1), maxWorkers + user.WorkerBuffLevel + 1 + signinWorkers);
            user.SigninDays = Clamp(nameof(UserData.SigninDays), user.SigninDays, 0, SigninDayCount());
            var today = DateOnly.FromDateTime(WallClock.Now);
            if (!DateOnly.TryParseExact(user.SigninDay, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            {
                // Unreadable, it counted as a day before today: so it stays.
                user.SigninDay = today.AddDays(-1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
                changes.Add($"UserData.SigninDay is not a date; it is set to {user.SigninDay}");
            }
            if (changes.Count > 0)
            {
                foreach (var change in changes)
                {
                    Log.Warning(change + ".");
                }
                DBUpdateData(user);
            }
        }
    }

    private static int SigninDayCount() => Enumerable.Range(0, 64).TakeWhile(ConfigModel.HasSigninDay).Count();

    private static int SigninWorkers(int day)
    {
        var row = ConfigModel.GetSigninConfigData(day);
        return row.RewardType == "worker" ? row.RewardCount : 0;
    }

    private static UserData FirstRunUser()
    {
        var seconds = Math.Round((WallClock.UtcNow - DateTime.UnixEpoch).TotalSeconds, MidpointRounding.ToEven);
        return new UserData(((long)seconds).ToString(CultureInfo.InvariantCulture), AppVersion, UserData.Today());
    }

    private void LoadAdverts() => ADSaveData = LoadRows<AdData>(out _).ToDictionary(a => a.AdID);

    private void LoadBuildings()
    {
        var first = ConfigModel.UserCityConfig!.IndexToBuildingId(0);
        var rows = LoadRows<BuildingData>(out _, row => new BuildingData(row.BuildingID, @lock: row.BuildingID != first));
        var configured = ConfigModel.TotalConfigBuildingCount();
        // Each configured building by its id: a row the save lost comes from the newest backup, else it starts anew.
        // Ids above the last saved one are buildings a newer configuration added, unless a backup holds them.
        var byId = rows.ToDictionary(b => b.BuildingID);
        var missing = Enumerable.Range(0, configured).Where(id => !byId.ContainsKey(id)).ToList();
        var last = rows.Count > 0 ? rows.Max(b => b.BuildingID) : -1;
        var lost = rows.Count == 0 ? [.. missing] : missing.Where(id => id < last).ToHashSet();
        if (rows.Count > 0 && missing.Any(id => id > last))
        {
            lost.UnionWith(Service.RowsFromBackups<BuildingData>(b => b.BuildingID > last && missing.Contains(b.BuildingID)).Rows.Select(b => b.BuildingID));
        }
        if (lost.Count > 0)
        {
            foreach (var restored in RestoreMissing<BuildingData>(b => lost.Contains(b.BuildingID), $"BuildingData rows {string.Join(", ", lost.Order())}"))
            {
                byId[restored.BuildingID] = restored;
            }
        }
        var fresh = rows.Count == 0 && byId.Count == 0;
        for (var id = 0; id < configured; id++)
        {
            if (!byId.ContainsKey(id))
            {
                byId[id] = Insert(new BuildingData(id, @lock: fresh ? id != first : true));
            }
        }
        BuildingsData = [.. byId.Values.OrderBy(b => b.BuildingID)];
        if (!fresh)
        {
            KeepCountsInRange();
        }
    }

    private void LoadTools()
    {
        UserToolsData = LoadRows<ToolData>(out _, row => new ToolData(row.Id)).ToDictionary(t => t.Id);
        // Tools are matched by position: the first n configured tools are the n stored ones.
        var configured = ToolConfigModel.GetToolsConfigData();
        for (var position = UserToolsData.Count; position < configured.Count; position++)
        {
            var id = configured[position].ID;
            if (!UserToolsData.ContainsKey(id))
            {
                UserToolsData[id] = Insert(new ToolData(id));
            }
        }
    }

    private void LoadToolState()
    {
        UserToolData = LoadOne(() => new UserTool());
    }

    private void LoadStatistics()
    {
        Statistics = LoadOne(() => new StatisticsData());
    }

    private void LoadAchievements()
    {
        // An older save gains the table here, empty; the book then credits what the other records prove.
        Achievements = LoadRows<AchievementData>(out _).Where(a => !string.IsNullOrEmpty(a.Key)).ToDictionary(a => a.Key);
        AchievementBook.Credit(this);
    }

    /// <summary>Adds an achievement's row to the table and to <see cref="Achievements"/>.</summary>
    public void AddAchievement(AchievementData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Achievements[row.Key] = row;
        DBInsertData(row);
    }

    private void LoadPage()
    {
        UserWindowData = LoadOne(() => new WindowData(0), _ => new WindowData(0));
    }

    private T Insert<T>(T record) where T : class
    {
        DBInsertData(record);
        return record;
    }

    /// <summary>
    /// A brick count outside 0 … total (a model that lost bricks, a hand-edited save) is brought back inside,
    /// and a building whose count reached its total is finished, with the next building of the city open, as
    /// its last brick would have left them.
    /// </summary>
    private void KeepCountsInRange()
    {
        var city = ConfigModel.UserCityConfig!;
        foreach (var building in BuildingsData)
        {
            var (finish, total) = (building.FinishBrickCount, building.TotalBrickCount);
            lock (SaveLock)
            {
                var finishedNow = building.Clamp();
                if (finish == building.FinishBrickCount && total == building.TotalBrickCount && !finishedNow)
                {
                    continue;
                }
                Log.Warning($"Building {building.BuildingID} had {finish} of {total} bricks laid; it now has {building.FinishBrickCount} of {building.TotalBrickCount}{(finishedNow ? " and is finished" : "")}.");
                DBUpdateData(building);
            }
        }
        for (var index = 0; index + 1 < city.TotalVisualBuildingCount(); index++)
        {
            var id = city.IndexToBuildingId(index);
            var next = city.IndexToBuildingId(index + 1);
            if (id < BuildingsData.Count && next < BuildingsData.Count && BuildingsData[id].BuildingFinish && BuildingsData[next].Lock)
            {
                BuildingsData[next].UnlockBuilding();
            }
        }
    }

    /// <summary>
    /// Creates the table if missing and reads its rows. A value a record cannot hold takes its value in
    /// <paramref name="defaults"/> (the first-run record for that row) and the rest of the row is kept; before
    /// the first repair of the run the save is copied aside. A table that cannot be read at all is dropped and
    /// made again, empty, after the same copy; the other tables keep theirs.
    /// </summary>
    private List<T> LoadRows<T>(out bool dropped, Func<T, T>? defaults = null) where T : class, new()
    {
        dropped = false;
        var service = Service;
        if (service.CreatTable<T>())
        {
            m_MadeNow.Add(typeof(T));
        }
        var repairs = new List<string>();
        List<T> rows;
        try
        {
            rows = service.GetTable(defaults, repairs, fromBackups: true);
        }
        catch (SqliteException e) when (!SaveFault.IsStorage(e))
        {
            service.KeepCopyBeforeRepair();
            Log.Warning($"Save table {typeof(T).Name} could not be read ({e.Message}); it starts again from the newest backup or its first-run values. The save as it was is kept as {service.RepairedCopyPath}.",
                $"Save table {typeof(T).Name} could not be read; it starts again from the newest backup or its first-run values. The save as it was is kept as {service.RepairedCopyPath}.");
            dropped = true;
            service.DropTable<T>();
            service.CreatTable<T>();
            return [];
        }
        if (repairs.Count > 0)
        {
            service.KeepCopyBeforeRepair();
            Log.Warning($"Save table {typeof(T).Name} held damaged values, repaired one by one ({string.Join("; ", repairs)}). The save as it was is kept as {service.RepairedCopyPath}.",
                $"Save table {typeof(T).Name} held damaged values, each taken from the newest backup or reset (the log names them). The save as it was is kept as {service.RepairedCopyPath}.");
            foreach (var repair in repairs)
            {
                var of = repair.IndexOf(" of row ", StringComparison.Ordinal);
                Repaired(of > 0 ? repair[..of] : typeof(T).Name);
            }
            foreach (var row in rows)
            {
                DBUpdateData(row);
            }
        }
        return rows;
    }

    /// <summary>
    /// Rows a save held and lost (deleted, or in a table that could not be read) come back from the newest backup
    /// that holds them; a save made now, or a table older saves lack, has none to lose. The save as it was is kept
    /// first. Returns the rows found, inserted again; the caller makes first-run records for the rest.
    /// </summary>
    private List<T> RestoreMissing<T>(Func<T, bool> missing, string what) where T : class, new()
    {
        var service = Service;
        if (service.CreatedNew || m_MadeNow.Contains(typeof(T)))
        {
            return [];
        }
        service.KeepCopyBeforeRepair();
        var (rows, from) = service.RowsFromBackups(missing);
        Repaired(what);
        if (from == null)
        {
            Log.Warning($"The save lost {what} and no backup holds it: it starts from its first-run values. The save as it was is kept as {service.RepairedCopyPath}.");
            return [];
        }
        Log.Warning($"The save lost {what}; taken from the backup {from}. The save as it was is kept as {service.RepairedCopyPath}.");
        foreach (var row in rows)
        {
            DBInsertData(row);
        }
        return rows;
    }

    /// <summary>The one row of a table of one record: as saved, else as the newest backup holds it, else its first-run record.</summary>
    private T LoadOne<T>(Func<T> firstRun, Func<T, T>? defaults = null) where T : class, new()
    {
        var rows = LoadRows(out _, defaults);
        if (rows.Count > 0)
        {
            return rows[0];
        }
        return RestoreMissing<T>(_ => true, $"its {typeof(T).Name} row") is [var restored, ..] ? restored : Insert(firstRun());
    }

    private void Repaired(string what)
    {
        if (!m_Repairs.Contains(what, StringComparer.Ordinal))
        {
            m_Repairs.Add(what);
        }
    }
}
