using System.Globalization;
using Morvane.Engine.Time;
using Morvane.Game.Numbers;

namespace Morvane.Game.Data;

/// <summary>The player's one save record (key 0): gold, level, upgrades, workers, building, tutorial and sign-in.</summary>
public sealed class UserData
{
    public const string ZeroAmount = "{0,0}";

    /// <summary>
    /// Null until the first read. As private fields, these two are not columns, since TableMapping
    /// takes public properties only.
    /// </summary>
    private BigNumber? m_GoldBN;
    private BigNumber? m_ExpBN;

    /// <summary>An empty record, filled from a table row.</summary>
    public UserData()
    {
    }

    /// <summary>The record of a first run.</summary>
    public UserData(string creatTime, string version, string today)
    {
        ID = 0;
        Name = "defaultName";
        UserCreatTime = creatTime;
        LogOutTime = "0";
        LogVersion = version;
        SigninDay = today;
        SigninDays = 0;
        NewHandIndex = 0;
        Level = 1;
        Gold = ZeroAmount;
        Exp = ZeroAmount;
        UpgradeTimer = 0;
        SpeedBuffLevel = 0;
        EarningBuffLevel = 0;
        WorkerBuffLevel = 0;
        TotalWorkerCount = 1;
        AtBuilding = 0;
    }

    [PrimaryKey]
    public int ID { get; set; }

    public string? Name { get; set; }

    public string? UserCreatTime { get; set; }

    public string? LogOutTime { get; set; }

    public string? LogVersion { get; set; }

    public string? SigninDay { get; set; }

    public int SigninDays { get; set; }

    public int NewHandIndex { get; set; }

    public int Level { get; set; }

    [BigNumberText(Required = true)]
    public string? Gold { get; set; }

    [BigNumberText(Required = true)]
    public string? Exp { get; set; }

    public int UpgradeTimer { get; set; }

    public int SpeedBuffLevel { get; set; }

    public int EarningBuffLevel { get; set; }

    public int WorkerBuffLevel { get; set; }

    public int TotalWorkerCount { get; set; }

    public int AtBuilding { get; set; }

    /// <summary>The gold as one shared number; parsed from <see cref="Gold"/> on first use, authoritative after.</summary>
    public BigNumber GetGold() => m_GoldBN ??= NumUtils.Parse(Gold ?? ZeroAmount);

    /// <summary>The experience, kept the same way as the gold.</summary>
    public BigNumber GetExp() => m_ExpBN ??= NumUtils.Parse(Exp ?? ZeroAmount);

    public void AddGold(BigNumber bigNumber)
    {
        // The gold and its count in the statistics are queued under one lock, so they are written together.
        lock (GameData.Instance.SaveLock)
        {
            GameData.Instance.Statistics?.GoldGiven(bigNumber);
            GameData.Instance.Update(this, () =>
            {
                var gold = GetGold();
                gold.Add(bigNumber);
                Gold = gold.ToStringWithoutUnit();
            });
        }
    }

    public void SubtractGold(BigNumber bigNumber)
    {
        GameData.Instance.Update(this, () =>
        {
            var gold = GetGold();
            gold.Subtract(bigNumber);
            Gold = gold.ToStringWithoutUnit();
        });
    }

    public void ChangeLevel()
    {
        GameData.Instance.Update(this, () =>
        {
            Level++;
            Exp = ZeroAmount;
            // Without this, GetExp would go on returning the old number. One obtained before the
            // level change keeps its old amount.
            m_ExpBN = NumUtils.Parse(Exp);
        });
    }

    public void SaveUserUpgradeTimer(int time) => Change(() => UpgradeTimer = time);

    public void UpgradeSpeedBuff() => Change(() => SpeedBuffLevel++);

    public void UpgradeEarnBuff() => Change(() => EarningBuffLevel++);

    public void UpgradeWorkerBuff() => Change(() => WorkerBuffLevel++);

    /// <summary>
    /// Stores the total as given; it is not an amount to add.
    /// </summary>
    public void ChangeWorkerCount(int count) => Change(() => TotalWorkerCount = count);

    public void ChangeBuilding(int index) => Change(() => AtBuilding = index);

    public void NewHandFinish(int index) => Change(() => NewHandIndex = index);

    public void UpdateSigninDay() => Change(() =>
    {
        SigninDay = Today();
        // Each call counts a day, even a second one on the same date, so the caller decides
        // whether a sign-in is due.
        SigninDays++;
    });

    public void Logout(string time) => Change(() => LogOutTime = time);

    public void SetLogVersion(string version) => Change(() => LogVersion = version);

    /// <summary>Makes the stored sign-in day differ from today, for the sign-in widget's test control. Not saved.</summary>
    public void Test() => SigninDay = "C";

    /// <summary>
    /// The invariant culture keeps calendar and digits independent of the player's locale, so the
    /// same day gives the same text.
    /// </summary>
    internal static string Today() => WallClock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private void Change(Action change)
    {
        GameData.Instance.Update(this, () =>
        {
            change();
        });
    }
}
