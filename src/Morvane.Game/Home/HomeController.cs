using Morvane.Engine.Logging;
using Morvane.Game.Achievements;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Numbers;

namespace Morvane.Game.Home;

/// <summary>
/// Owns the home mode's data while it runs: turns a laid brick into gold, unlocks the next building
/// when one is finished, and pays the level-up, ornament and sign-in rewards.
/// </summary>
public sealed class HomeController : Singleton<HomeController>
{
    /// <summary>Worker prices once the player owns a forged tool; the tables are re-read at every entry, so it never compounds.</summary>
    public const float TOOL_WORKER_PRICE_MUL = 1.7f;

    private GameSetting? m_GameSetting;

    public UserData? CurUserData { get; private set; }

    public CSettingController? SettingController { get; private set; }

    public List<BuildingData>? BuildingsData { get; private set; }

    /// <summary>Kept after exit until the next entry replaces it.</summary>
    public BuildGame? MainBuildGame { get; private set; }

    public BuildGameAD? GameAdBuff { get; private set; }

    public List<OrnamentData>? BdOrnamentData { get; private set; }

    public List<OrnamentConfigData>? BdOrnamentConfigData { get; private set; }

    public WindowData? UserWindowData { get; private set; }

    public UserTool? UserTool { get; private set; }

    public void Enter()
    {
        // The start-up sequence loads the save before any mode; entering without it would open one
        // wherever the data directory happens to point. Say so and run nothing instead.
        if (!Singleton<GameData>.HasInstance)
        {
            Log.Error("The home mode was entered before the save data was loaded; it runs nothing.");
            return;
        }
        var data = GameData.Instance;
        UserTool = data.UserToolData;
        ConfigModel.LoadUpgradeConfig(UserTool.UserMaxToolId != 0 ? TOOL_WORKER_PRICE_MUL : 0f);
        m_GameSetting = data.UserGameSetting;
        SettingController = new CSettingController();
        SettingController.Init(m_GameSetting);
        BuildingsData = data.BuildingsData;
        CurUserData = data.MainUserData;
        var buildId = City().IndexToBuildingId(CurUserData.AtBuilding);
        MainBuildGame = new BuildGame(CurUserData, BuildingsData[buildId]);
        GameAdBuff = new BuildGameAD(CurUserData);
        BdOrnamentData = data.OrnamentData(buildId);
        BdOrnamentConfigData = ConfigModel.GetOrnamentConfigDatas(buildId);
        UserWindowData = data.UserWindowData;
        EventCenter.Broadcast(EGameEvent.home_Enter);
        EventCenter.Broadcast(EGameEvent.home_BuildStart);
    }

    public void Exit()
    {
        EventCenter.Broadcast(EGameEvent.home_Exit);
        SettingController?.Release();
        CurUserData = null;
        SettingController = null;
        BuildingsData = null;
        GameAdBuff?.Release();
        GameAdBuff = null;
        BdOrnamentData = null;
        BdOrnamentConfigData = null;
        UserWindowData = null;
        UserTool = null;
    }

    public void OnUpdate(float _delay)
    {
    }

    public void OnFixedUpdate(float _delay)
    {
        if (GameStatus.GamePause)
        {
            return;
        }
        MainBuildGame?.UpdateGame(_delay);
        GameAdBuff?.UpdateAD(_delay);
    }

    public void SetBuildingBrickCount(int _count)
    {
        // A model with fewer bricks than the save has laid finishes the building; the next one opens as after a last brick.
        if (Current(BuildingsData)[City().GetUserAtBuildingID()].SetTotalBrickCount(_count) && CurUserData is { } user)
        {
            UnlockNextBuilding(user);
        }
    }

    /// <summary>Counts and pays a landed brick; returns the amount as the floating number shows it.</summary>
    public string BrickFinish(ref bool gold)
    {
        // While the next scene loads, bricks of the old one may still land after the mode has exited:
        // they change nothing any more.
        if (CurUserData is not { } user || MainBuildGame is not { } game)
        {
            gold = false;
            return "";
        }
        // The brick and its pay are saved together: the save thread takes no pass between the two.
        lock (GameData.Instance.SaveLock)
        {
            return PayBrick(user, game, ref gold);
        }
    }

    private string PayBrick(UserData user, BuildGame game, ref bool gold)
    {
        var stats = GameData.Instance.Statistics;
        stats?.BrickLaid();
        if (game.FinishABrick())
        {
            stats?.BuildingFinished();
            var ads = Current(GameAdBuff);
            ads.Pause();
            UMManager.Instance.CallUm("FinishBuildling" + Decimal(user.AtBuilding + 1));
            UnlockNextBuilding(user);
        }
        var reward = new BigNumber(ConfigModel.GetEarnGold(user.EarningBuffLevel));
        if (game.AdDouleEarnBuff)
        {
            reward.Multiple(ConfigModel.DOUBLEEARN_BUFF_RATIO);
        }
        gold = game.AdGoldBrickBuff;
        if (gold)
        {
            reward.Multiple(ConfigModel.GOLDBRICK_BUFF_RATIO);
        }
        user.AddGold(reward);
        return NumUtils.SimpleToNormalValue(reward);
    }

    private void UnlockNextBuilding(UserData user)
    {
        var city = City();
        if (user.AtBuilding + 1 < city.TotalVisualBuildingCount())
        {
            Current(BuildingsData)[city.IndexToBuildingId(user.AtBuilding + 1)].UnlockBuilding();
        }
    }

    public void AddGold(BigNumber _num) => Current(CurUserData).AddGold(_num);

    public bool GoldBrickBuffActive() => MainBuildGame?.AdGoldBrickBuff ?? false;

    public void GetLevelUpReward(int ratio)
    {
        var user = Current(CurUserData);
        var reward = ConfigModel.GetPlayerLevelUpGold(user.SpeedBuffLevel, user.EarningBuffLevel, user.WorkerBuffLevel);
        reward.Multiple(ratio);
        user.AddGold(reward);
    }

    public void GetOrnamentReward(int _oIndex, int ratio)
    {
        GetLevelUpReward(ratio);
        Current(BdOrnamentData)[_oIndex].SetActive();
    }

    public void GetSigninReward(int _ratio)
    {
        var user = Current(CurUserData);
        if (!ConfigModel.m_signinConfigDic.TryGetValue(user.SigninDays, out var config))
        {
            // Past the end of the table there is nothing to give; the day is not spent on nothing.
            Log.Warning($"The sign-in table has no day {user.SigninDays}; no reward given.");
            return;
        }
        user.UpdateSigninDay();
        AchievementBook.SignedIn(GameData.Instance, user.SigninDay);
        UMManager.Instance.CallUm("GetSigninRewardDay" + Decimal(user.SigninDays));
        UMManager.Instance.CallUm(_ratio == 1 ? "GetSigninReward1X" : "GetSigninReward2X");
        if (config.RewardType == nameof(SigninRewardType.gold))
        {
            var reward = NumUtils.Parse(config.RewardNum);
            reward.Multiple(_ratio);
            user.AddGold(reward);
        }
        else if (config.RewardType == nameof(SigninRewardType.worker))
        {
            user.ChangeWorkerCount(user.TotalWorkerCount + (_ratio * config.RewardCount));
            Current(MainBuildGame).UpdateWorkerCount();
        }
    }

    public void OnChangeToBuilding(int _index)
    {
        Current(CurUserData).ChangeBuilding(_index);
        Current(UserWindowData).ChangePage(0);
        EventCenter.Broadcast(EGameEvent.home_ChangeBuilding);
    }

    public void OnChangeToToolBuild()
    {
        Current(UserWindowData).ChangePage(1);
        EventCenter.Broadcast(EGameEvent.home_OpenToolBuild);
    }

    private static CityConfig City() =>
        ConfigModel.UserCityConfig ?? throw new InvalidOperationException("The city configuration is not loaded.");

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The operations belong to a running home mode; outside it they are a programming error, said plainly.
    private static T Current<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"The home mode is not running ({typeof(T).Name} is not set).");
}
