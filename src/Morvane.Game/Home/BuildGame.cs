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

    public bool ClickBuff { get; private set; }

    public float time_clickBuff { get; private set; }

    public bool AdSpeedBuff { get; private set; }

    public float time_adSpeedBuff { get; private set; }

    public bool AdGoldBrickBuff { get; private set; }

    public float time_adGoldBrickBuff { get; private set; }

    public bool AdDouleEarnBuff { get; private set; }

    public float Time_adDoubleEarnBuff { get; private set; }

    public bool AdSupermanBuff { get; private set; }

    public float Time_adSupermanBuff { get; private set; }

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

    public void UpdateClickBuff(float _delay)
    {
        if (ClickBuff)
        {
            var left = time_clickBuff - _delay;
            ClickBuff = left > 0f;
            time_clickBuff = ClickBuff ? left : 0f;
        }
    }

    public void UpdateADSpecialBuff(float _delay)
    {
        if (AdSpeedBuff)
        {
            var left = time_adSpeedBuff - _delay;
            AdSpeedBuff = left > 0f;
            time_adSpeedBuff = AdSpeedBuff ? left : 0f;
        }
        if (AdGoldBrickBuff)
        {
            var left = time_adGoldBrickBuff - _delay;
            AdGoldBrickBuff = left > 0f;
            time_adGoldBrickBuff = AdGoldBrickBuff ? left : 0f;
        }
        if (AdSupermanBuff)
        {
            var left = Time_adSupermanBuff - _delay;
            AdSupermanBuff = left > 0f;
            Time_adSupermanBuff = AdSupermanBuff ? left : 0f;
        }
    }

    public void UpdateADDoubleEarningBuff(float _delay)
    {
        if (AdDouleEarnBuff)
        {
            var left = Time_adDoubleEarnBuff - _delay;
            AdDouleEarnBuff = left > 0f;
            Time_adDoubleEarnBuff = AdDouleEarnBuff ? left : 0f;
        }
    }

    /// <summary>A tap on the scene: extends the boost only when it is nearly spent.</summary>
    public void ClickBuffOn()
    {
        if (time_clickBuff < CLICK_BUFF_REFILL_BELOW)
        {
            ClickBuff = true;
            time_clickBuff += ConfigModel.CLICK_BUFF_TIME;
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
        AdDouleEarnBuff = true;
        Time_adDoubleEarnBuff += _time;
    }

    /// <summary>Sets the time, never adds: a second advert while one runs restarts it.</summary>
    public void AdSpecialBuffOn(AdTypes _adType, float _time)
    {
        switch (_adType)
        {
            case AdTypes.SuperMan:
                AdSupermanBuff = true;
                Time_adSupermanBuff = _time;
                break;
            case AdTypes.GoldBrick:
                AdGoldBrickBuff = true;
                time_adGoldBrickBuff = _time;
                break;
            case AdTypes.SpeedUp:
                AdSpeedBuff = true;
                time_adSpeedBuff = _time;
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
        AdGoldBrickBuff = false;
        AdDouleEarnBuff = false;
        AdSpeedBuff = false;
        AdSupermanBuff = false;
        return true;
    }
}
