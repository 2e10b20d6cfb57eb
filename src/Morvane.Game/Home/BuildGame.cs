using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Data;

namespace Morvane.Game.Home;

/// <summary>
/// The idle economy of the building under construction: worker speed and count, the three upgrades,
/// the player-level timer, the tap boost and the four advert buffs. Made on every entry of the home
/// mode and advanced in its fixed step; the views read its values every frame. Buffs are never saved.
/// </summary>
public sealed class BuildGame
{
    /// <summary>A tap adds boost only while less than this is left, so the boost never holds more than 0.6 s.</summary>
    public const float CLICK_BUFF_REFILL_BELOW = 0.2f;

    public BuildGame(UserData user, BuildingData building)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(building);
        User = user;
        Building = building;
        WorkerCount = user.TotalWorkerCount;
        WorkerSpeed = ConfigModel.GetWorkerSpeed(user.SpeedBuffLevel);
        // A damaged save must not start the level-up bar outside its range.
        UserUpgradeTimer = Math.Clamp(user.UpgradeTimer, 0, (int)ConfigModel.USER_UPGRADE_TIME);
    }

    public UserData User { get; }

    public BuildingData Building { get; }

    /// <summary>Player-level timer, 0 to 30 seconds.</summary>
    public float UserUpgradeTimer { get; private set; }

    /// <summary>Base speed of every worker along its path.</summary>
    public float WorkerSpeed { get; private set; }

    public int WorkerCount { get; private set; }

    private readonly BuffCountdown m_Click = new();
    private readonly BuffCountdown m_AdSpeed = new();
    private readonly BuffCountdown m_AdGoldBrick = new();
    private readonly BuffCountdown m_AdDoubleEarn = new();
    private readonly BuffCountdown m_AdSuperman = new();

    public bool ClickBuff => m_Click.Active;

    public float time_clickBuff => m_Click.Left;

    public bool AdSpeedBuff => m_AdSpeed.Active;

    public float time_adSpeedBuff => m_AdSpeed.Left;

    public bool AdGoldBrickBuff => m_AdGoldBrick.Active;

    public float time_adGoldBrickBuff => m_AdGoldBrick.Left;

    public bool AdDouleEarnBuff => m_AdDoubleEarn.Active;

    public float Time_adDoubleEarnBuff => m_AdDoubleEarn.Left;

    public bool AdSupermanBuff => m_AdSuperman.Active;

    public float Time_adSupermanBuff => m_AdSuperman.Left;

    /// <summary>One fixed step: level timer, tap boost, special buffs, double earnings, in that order.</summary>
    public void UpdateGame(float _delay)
    {
        UpdateUserLevel(_delay);
        UpdateClickBuff(_delay);
        UpdateADSpecialBuff(_delay);
        UpdateADDoubleEarningBuff(_delay);
    }

    public void UpdateUserLevel(float _delay)
    {
        UserUpgradeTimer += _delay;
        // Whole seconds only: about one save a second instead of one per step. Capped like the timer,
        // so a long step at the top cannot store more than the bar can hold (and save at every step).
        var whole = Math.Min((int)UserUpgradeTimer, (int)ConfigModel.USER_UPGRADE_TIME);
        if (whole != User.UpgradeTimer)
        {
            User.SaveUserUpgradeTimer(whole);
        }
        if (UserUpgradeTimer > ConfigModel.USER_UPGRADE_TIME)
        {
            UserUpgradeTimer = ConfigModel.USER_UPGRADE_TIME;
        }
    }

    public void UpdateClickBuff(float _delay) => m_Click.Tick(_delay);

    public void UpdateADSpecialBuff(float _delay)
    {
        m_AdSpeed.Tick(_delay);
        m_AdGoldBrick.Tick(_delay);
        m_AdSuperman.Tick(_delay);
    }

    public void UpdateADDoubleEarningBuff(float _delay) => m_AdDoubleEarn.Tick(_delay);

    /// <summary>A tap on the scene: extends the boost only when it is nearly spent.</summary>
    public void ClickBuffOn()
    {
        if (time_clickBuff < CLICK_BUFF_REFILL_BELOW)
        {
            m_Click.Add(ConfigModel.CLICK_BUFF_TIME);
        }
    }

    public void UpgradeWorkerSpeedBuff()
    {
        if (ConfigModel.IsSpeedMaxed(User.SpeedBuffLevel))
        {
            return;
        }
        var price = ConfigModel.GetSpeedConfig(User.SpeedBuffLevel).SUpgradeNeedGold;
        if (price.CompareTo(User.GetGold()) > 0)
        {
            return;
        }
        ClickBuffOn();
        User.SubtractGold(price);
        User.UpgradeSpeedBuff();
        WorkerSpeed = ConfigModel.GetWorkerSpeed(User.SpeedBuffLevel);
    }

    public void UpgradeEarnBuff()
    {
        if (ConfigModel.IsEarnMaxed(User.EarningBuffLevel))
        {
            return;
        }
        var price = ConfigModel.GetEarnConfig(User.EarningBuffLevel).EUpgradeNeedGold;
        if (price.CompareTo(User.GetGold()) > 0)
        {
            return;
        }
        ClickBuffOn();
        User.SubtractGold(price);
        User.UpgradeEarnBuff();
    }

    public void UpgradeWorkerBuff()
    {
        if (ConfigModel.IsWorkerMaxed(User.WorkerBuffLevel))
        {
            return;
        }
        var price = ConfigModel.GetWorkerConfig(User.WorkerBuffLevel).WUpgradeNeedGold;
        if (price.CompareTo(User.GetGold()) > 0)
        {
            return;
        }
        User.SubtractGold(price);
        User.UpgradeWorkerBuff();
        User.ChangeWorkerCount(User.TotalWorkerCount + 1);
        WorkerCount = User.TotalWorkerCount;
    }

    /// <summary>The level-up button: one level more, and the 30-second count starts again.</summary>
    public void UpgradeUser()
    {
        User.ChangeLevel();
        UserUpgradeTimer = 0f;
    }

    public void UpdateWorkerCount() => WorkerCount = User.TotalWorkerCount;

    /// <summary>Adds to what is left: two adverts in a row give both durations.</summary>
    public void AdDoubleEarnBuffOn(float _time)
    {
        m_AdDoubleEarn.Add(_time);
    }

    /// <summary>Sets the time, never adds: a second advert while one runs restarts it.</summary>
    public void AdSpecialBuffOn(AdTypes _adType, float _time)
    {
        switch (_adType)
        {
            case AdTypes.SuperMan:
                m_AdSuperman.Restart(_time);
                break;
            case AdTypes.GoldBrick:
                m_AdGoldBrick.Restart(_time);
                break;
            case AdTypes.SpeedUp:
                m_AdSpeed.Restart(_time);
                break;
        }
    }

    /// <summary>
    /// Counts a landed brick; true when it was the building's last, and then the four advert buffs are
    /// already off. A brick landing after the building was finished is counted but is not "the last" again.
    /// </summary>
    public bool FinishABrick()
    {
        var finishedBefore = Building.BuildingFinish;
        if (!Building.BrickCounterAdd() || finishedBefore)
        {
            return false;
        }
        m_AdGoldBrick.Stop();
        m_AdDoubleEarn.Stop();
        m_AdSpeed.Stop();
        m_AdSuperman.Stop();
        return true;
    }
}
