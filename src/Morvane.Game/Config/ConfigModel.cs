using System.Globalization;
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;
using Morvane.Game.Data;
using Morvane.Game.Numbers;

namespace Morvane.Game.Config;

/// <summary>
/// The balance tables of the home game and the formulas that turn levels into speeds and gold.
/// Upgrade tables are read at position level + 1 (the price of the next level); the advert and
/// sign-in tables by key; the building and ornament tables by position.
/// </summary>
public static class ConfigModel
{
    public const int BuildingCount = 5;
    public const int BASE_EARN_GOLD = 500;
    public const float BASE_WORKER_SPEED = 5.0f;
    public const float USER_UPGRADE_TIME = 30.0f;
    public const float CLICK_BUFF_MUL = 2.0f;
    public const float CLICK_BUFF_TIME = 0.4f;
    public const float AD_SPEED_BUFF_MUL = 2.0f;
    public const int DOUBLEEARN_BUFF_RATIO = 2;
    public const int GOLDBRICK_BUFF_RATIO = 5;
    public const float FIRST_DOUBLEEARNING_TIME = 300.0f;
    public const float SECOND_DOUBLEEARNING_TIME = 900.0f;
    public const float TIME_SPECIAL_ADBUFF_OUT = 20.0f;
    public const float TIME_SPECIAL_ADBUFF_EXIT = 10.0f;
    public const float TIME_SUPERMAN_DURATION = 0.12f;
    public const int SIGNIN_AD_RATIO = 2;
    public const int NEW_HAND_STEPS = 3;

    public const string BuildingConfigPath = ConfigResource.GameConfigFolder + "BuildingConfig";
    public const string PlayerConfigPath = ConfigResource.GameConfigFolder + "PlayerConfig";
    public const string AdConfigPath = ConfigResource.GameConfigFolder + "AdConfig";
    public const string SigninConfigPath = ConfigResource.GameConfigFolder + "SigninConfig";
    public const string CityConfigPath = ConfigResource.GameConfigFolder + "CityConfig";
    public const string WorkerConfigPath = ConfigResource.GameConfigFolder + "WorkerConfig";
    public const string SpeedConfigPath = ConfigResource.GameConfigFolder + "SpeedConfig";
    public const string EarningConfigPath = ConfigResource.GameConfigFolder + "EarningConfig";
    public const string OrnamentConfigFolder = ConfigResource.GameConfigFolder + "BuildingOrnament/";

    // Internal so that tests can stand in smaller tables.
    internal static List<BuildingConfigData> m_buildingConfig = [];
    internal static List<PlayerConfigData> m_playerConfig = [];
    internal static Dictionary<int, SigninConfigData> m_signinConfigDic = [];
    internal static List<WorkerConfigData> m_workerBuffConfig = [];
    internal static List<SpeedConfigData> m_speedBuffConfig = [];
    internal static List<EarnConfigData> m_earnBuffConfig = [];

    /// <summary>The advert rows by <c>AdID</c>.</summary>
    public static Dictionary<int, AdConfigData> AdConfigDic { get; internal set; } = [];

    /// <summary>The city of the loaded player record.</summary>
    public static CityConfig? UserCityConfig { get; internal set; }

    static ConfigModel() => EngineResets.Add(() =>
    {
        m_buildingConfig = [];
        m_playerConfig = [];
        m_signinConfigDic = [];
        m_workerBuffConfig = [];
        m_speedBuffConfig = [];
        m_earnBuffConfig = [];
        AdConfigDic = [];
        UserCityConfig = null;
    });

    /// <summary>Loads the building, player, advert and sign-in tables, in that order.</summary>
    public static void Init()
    {
        m_buildingConfig = ConfigTables.ReadList<BuildingConfigData>(BuildingConfigPath);
        m_playerConfig = ConfigTables.ReadList<PlayerConfigData>(PlayerConfigPath);
        AdConfigDic = ByKey(ConfigTables.ReadList<AdConfigData>(AdConfigPath), a => a.AdID, AdConfigPath);
        m_signinConfigDic = ByKey(ConfigTables.ReadList<SigninConfigData>(SigninConfigPath), s => s.Day, SigninConfigPath);
    }

    /// <summary>
    /// Selects the city by the record's version: "1.0.6" reads CityConfig1.0. A version with no city of its
    /// own (newer than this build, or not a version at all) plays the newest city there is; the record keeps
    /// its version text.
    /// </summary>
    public static void InitCityConfig(UserData user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var parts = (user.LogVersion ?? "").Split('.');
        var path = parts.Length >= 2 ? CityConfigPath + parts[0] + "." + parts[1] : null;
        if (path == null || !ResourceExists(path))
        {
            var newest = NewestCityConfig()
                ?? throw new InvalidDataException($"No city configuration ({CityConfigPath}<major.minor>) is shipped.");
            Log.Warning($"The save's version \"{user.LogVersion}\" has no city configuration of its own; it plays the newest, {newest}.");
            path = newest;
        }
        UserCityConfig = new CityConfig(ConfigTables.ReadDocument(path), user, path);
    }

    private static bool ResourceExists(string path)
    {
        try
        {
            return File.Exists(ConfigResource.FilePath(path));
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>The shipped city configuration of the highest major.minor, or null.</summary>
    private static string? NewestCityConfig()
    {
        var folder = Path.GetDirectoryName(ConfigResource.FilePath(CityConfigPath + "0.0"))!;
        if (!Directory.Exists(folder))
        {
            return null;
        }
        var prefix = Path.GetFileName(CityConfigPath);
        return Directory.GetFiles(folder, prefix + "*" + ConfigResource.FileExtension)
            .Select(f => Path.GetFileNameWithoutExtension(f)[prefix.Length..])
            .Select(v => (Text: v, Parsed: Version.TryParse(v, out var parsed) ? parsed : null))
            .Where(v => v.Parsed != null)
            .OrderByDescending(v => v.Parsed)
            .Select(v => CityConfigPath + v.Text)
            .FirstOrDefault();
    }

    /// <summary>
    /// Reads the worker, speed and earnings tables afresh, so a multiplier never compounds;
    /// a non-zero <paramref name="mul"/> then scales every worker price.
    /// </summary>
    public static void LoadUpgradeConfig(float mul)
    {
        m_workerBuffConfig = ConfigTables.ReadList<WorkerConfigData>(WorkerConfigPath);
        m_speedBuffConfig = ConfigTables.ReadList<SpeedConfigData>(SpeedConfigPath);
        m_earnBuffConfig = ConfigTables.ReadList<EarnConfigData>(EarningConfigPath);
        if (mul != 0)
        {
            foreach (var worker in m_workerBuffConfig)
            {
                worker.Multi(mul);
            }
        }
    }

    public static int TotalConfigBuildingCount() => m_buildingConfig.Count;

    public static BuildingConfigData GetBuildingConfig(int index) => m_buildingConfig[index];

    public static PlayerConfigData GetPlayerConfig(int level) => m_playerConfig[level];

    public static AdConfigData GetAdConfig(int adtype) => Lookup(AdConfigDic, adtype, "advert");

    public static SigninConfigData GetSigninConfigData(int day) => Lookup(m_signinConfigDic, day, "sign-in day");

    public static SpeedConfigData GetSpeedConfig(int level) => NextRow(m_speedBuffConfig, level);

    public static EarnConfigData GetEarnConfig(int level) => NextRow(m_earnBuffConfig, level);

    public static WorkerConfigData GetWorkerConfig(int level) => NextRow(m_workerBuffConfig, level);

    /// <summary>True when the speed table has no row for the level after <paramref name="level"/>.</summary>
    /// <summary>Rows of each upgrade table, read now if they are not loaded yet: its levels run from 0 to one less.</summary>
    public static (int Speed, int Earning, int Worker) UpgradeRows() => (
        m_speedBuffConfig.Count > 0 ? m_speedBuffConfig.Count : ConfigTables.ReadList<SpeedConfigData>(SpeedConfigPath).Count,
        m_earnBuffConfig.Count > 0 ? m_earnBuffConfig.Count : ConfigTables.ReadList<EarnConfigData>(EarningConfigPath).Count,
        m_workerBuffConfig.Count > 0 ? m_workerBuffConfig.Count : ConfigTables.ReadList<WorkerConfigData>(WorkerConfigPath).Count);

    public static bool HasSigninDay(int day) => m_signinConfigDic.ContainsKey(day);

    public static bool IsSpeedMaxed(int level) => IsMaxed(m_speedBuffConfig, level);

    /// <summary>True when the earnings table has no row for the level after <paramref name="level"/>.</summary>
    public static bool IsEarnMaxed(int level) => IsMaxed(m_earnBuffConfig, level);

    /// <summary>True when the worker table has no row for the level after <paramref name="level"/>.</summary>
    public static bool IsWorkerMaxed(int level) => IsMaxed(m_workerBuffConfig, level);

    /// <summary>The ornaments of a building, read afresh at every call.</summary>
    public static List<OrnamentConfigData> GetOrnamentConfigDatas(int buildId) =>
        ConfigTables.ReadList<OrnamentConfigData>(OrnamentConfigFolder + buildId.ToString(CultureInfo.InvariantCulture));

    public static int GetEarnGold(int level) => level * 20 + BASE_EARN_GOLD;

    public static float GetWorkerSpeed(int level) => (level * 0.01f + 1f) * BASE_WORKER_SPEED;

    /// <summary>A tenth of the next three prices; the cached prices stay as they are.</summary>
    public static BigNumber GetPlayerLevelUpGold(int speed, int earn, int worker) => SumOfPrices(speed, earn, worker, 0.1f);

    /// <summary>Three tenths of the next three prices.</summary>
    public static BigNumber GetObsGold(int speed, int earn, int worker) => SumOfPrices(speed, earn, worker, 0.3f);

    private static BigNumber SumOfPrices(int speed, int earn, int worker, float share)
    {
        var sum = GetSpeedConfig(speed).SUpgradeNeedGold.Clone();
        sum.Add(GetEarnConfig(earn).EUpgradeNeedGold);
        sum.Add(GetWorkerConfig(worker).WUpgradeNeedGold);
        sum.Multiple(share);
        return sum;
    }

    // A level at or past the end reads the last row, so rewards that are shares of the next prices
    // keep paying once a table is maxed.
    private static T NextRow<T>(List<T> rows, int level) =>
        rows.Count == 0
            ? throw new InvalidOperationException("The upgrade tables are not loaded.")
            : rows[Math.Clamp(level + 1, 0, rows.Count - 1)];

    private static bool IsMaxed<T>(List<T> rows, int level) => level + 1 >= rows.Count;

    private static Dictionary<int, T> ByKey<T>(List<T> rows, Func<T, int> key, string path)
    {
        var map = new Dictionary<int, T>();
        foreach (var row in rows)
        {
            if (!map.TryAdd(key(row), row))
            {
                throw new InvalidDataException($"Configuration resource \"{path}\" has key {key(row)} twice.");
            }
        }
        return map;
    }

    private static T Lookup<T>(Dictionary<int, T> map, int key, string what) =>
        map.TryGetValue(key, out var value)
            ? value
            : throw new KeyNotFoundException($"The configuration has no {what} {key}.");
}
