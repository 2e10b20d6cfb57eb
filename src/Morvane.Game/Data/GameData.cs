using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Time;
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
    private DataService? m_DatabaseService;

    /// <summary>The application version written into a new player record; the app's own by default.</summary>
    public static string AppVersion { get; set; } = GameVersion();

    /// <summary>The UTC clock of the first-run record; tests fix it.</summary>
    internal static Func<DateTime> UtcNow { get; set; } = () => WallClock.UtcNow;

    public UserData MainUserData { get; private set; } = null!;

    public Dictionary<int, AdData> ADSaveData { get; private set; } = [];

    public GameSetting UserGameSetting { get; private set; } = null!;

    public List<BuildingData> BuildingsData { get; private set; } = [];

    public Dictionary<int, ToolData> UserToolsData { get; private set; } = [];

    public UserTool UserToolData { get; private set; } = null!;

    public WindowData UserWindowData { get; private set; } = null!;

    /// <summary>
    /// The lock of the save queue and the records' values. A record operation holds it for its
    /// whole body; it is re-entrant, so the save queued inside takes it again.
    /// </summary>
    public object SaveLock => Service.SyncRoot;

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
        m_DatabaseService = new DataService(Application.PersistentDataPath, DatabaseName);
        LoadSettings();
        LoadUser();
        LoadAdverts();
        LoadBuildings();
        LoadTools();
        LoadToolState();
        LoadPage();
    }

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

    public void DBRemoveData<T>(T _t) where T : class => Service.DeleteData(_t);

    /// <summary>The quit handler: everything queued reaches the disk before the process ends.</summary>
    public void OnApplicationQuit() => m_DatabaseService?.DisposeDB();

    // The queue reaches the disk before a test's data directory goes away.
    internal override void OnDropped() => OnApplicationQuit();

    private void LoadSettings()
    {
        var rows = LoadRows<GameSetting>(out _);
        UserGameSetting = rows.Count > 0 ? rows[0] : Insert(new GameSetting());
    }

    private void LoadUser()
    {
        var rows = LoadRows<UserData>(out _);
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
            var seconds = Math.Round((UtcNow() - DateTime.UnixEpoch).TotalSeconds, MidpointRounding.ToEven);
            MainUserData = Insert(new UserData(
                ((long)seconds).ToString(CultureInfo.InvariantCulture), AppVersion, UserData.Today()));
        }
        ConfigModel.InitCityConfig(MainUserData);
    }

    private void LoadAdverts() => ADSaveData = LoadRows<AdData>(out _).ToDictionary(a => a.AdID);

    private void LoadBuildings()
    {
        var rows = LoadRows<BuildingData>(out _);
        var configured = ConfigModel.TotalConfigBuildingCount();
        if (rows.Count > 0)
        {
            BuildingsData = rows;
            while (BuildingsData.Count < configured)
            {
                BuildingsData.Add(Insert(new BuildingData(BuildingsData.Count, @lock: true)));
            }
            return;
        }
        var first = ConfigModel.UserCityConfig!.IndexToBuildingId(0);
        BuildingsData = [];
        for (var id = 0; id < configured; id++)
        {
            BuildingsData.Add(Insert(new BuildingData(id, @lock: id != first)));
        }
    }

    private void LoadTools()
    {
        UserToolsData = LoadRows<ToolData>(out _).ToDictionary(t => t.Id);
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
        var rows = LoadRows<UserTool>(out _);
        UserToolData = rows.Count > 0 ? rows[0] : Insert(new UserTool());
    }

    private void LoadPage()
    {
        var rows = LoadRows<WindowData>(out _);
        UserWindowData = rows.Count > 0 ? rows[0] : Insert(new WindowData(0));
    }

    private T Insert<T>(T record) where T : class
    {
        DBInsertData(record);
        return record;
    }

    /// <summary>
    /// Creates the table if missing and reads its rows. A table whose rows cannot be read is
    /// dropped and made again, empty; the other tables keep theirs.
    /// </summary>
    private List<T> LoadRows<T>(out bool dropped) where T : new()
    {
        dropped = false;
        var service = Service;
        try
        {
            service.CreatTable<T>();
            return service.GetTable<T>();
        }
        catch (Exception e) when (e is SqliteException or FormatException or OverflowException or InvalidCastException)
        {
            Log.Warning($"Save table {typeof(T).Name} could not be read ({e.Message}); it starts again from its first-run values.");
            dropped = true;
            service.DropTable<T>();
            service.CreatTable<T>();
            return [];
        }
    }
}
