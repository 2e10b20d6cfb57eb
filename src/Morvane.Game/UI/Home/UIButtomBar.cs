/*
 * Drives the three upgrade cards and the closing sequence of a building. Init takes the player and
 * the building from HomeController; from then on Update calls UpdateButton every fifth frame to
 * weigh prices against the current gold. UpdateConfig loads the rows for the current levels into
 * nextSpeed, nextEarn and nextWorker, which UpdateButton reads. A card click asks m_BuildGame for
 * the upgrade and ends in ButtonClick, while FinishBuilding starts a routine that slides the bar
 * away, waits for the ornaments and brings up the next-building button.
 */
using System.Collections;
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Sounds;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Tutorial;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The bottom bar: the speed, earnings and worker upgrades with their next level and price, greyed while they
/// cannot be bought, and the next-building button that slides in once the building is finished.
/// </summary>
public sealed class UIButtomBar : Component
{
    public const float HideDistance = 300f;
    public const float NextButtonX = 300f;
    public const float NextButtonFade = 0.6f;
    public const float ConfettiDelay = 1f;
    public const float NextButtonDelay = 1.8f;

    private UserData? m_UserData;
    private BuildGame? m_BuildGame;
    private List<OrnamentData>? m_ornament;
    private Routine? m_finish;
    private NewHandObj? m_newHandObj;
    private Callback<NewHandTypes>? m_OnSkin;

    public Node? buttons { get; set; }

    public Node? nextButtonTrans { get; set; }

    public Button? nextButton { get; set; }

    public UpgradeButton? earnButton { get; set; }

    public UpgradeButton? speedButton { get; set; }

    public UpgradeButton? workerButton { get; set; }

    /// <summary>False while nothing on the screen can make ornaments active, so the finish does not wait for them.</summary>
    public bool WaitForOrnaments { get; set; } = true;

    public NewHandObj? NewHand => m_newHandObj;

    public SpeedConfigData? nextSpeed { get; private set; }

    public EarnConfigData? nextEarn { get; private set; }

    public WorkerConfigData? nextWorker { get; private set; }

    public void Init()
    {
        var home = HomeController.Instance;
        m_UserData = home.CurUserData;
        m_BuildGame = home.MainBuildGame;
        m_newHandObj = new NewHandObj(NewHandTypes.upgradBuff, m_UserData?.NewHandIndex ?? 0);
        // Has to come before UpdateButton, which returns early while any of the three rows is
        // null.
        UpdateConfig();
        // The cards show whether they can be bought from the first frame, not from the first refresh.
        UpdateButton();
    }

    public void AddListening()
    {
        speedButton?.button?.OnClick.AddListener(SpeedClick);
        earnButton?.button?.OnClick.AddListener(EarnClick);
        workerButton?.button?.OnClick.AddListener(WorkerClick);
        nextButton?.OnClick.AddListener(NextClick);
        // One stored delegate serves both adding and removing, so the listener can be found again
        // in RemoveListening.
        m_OnSkin ??= NewHandSkin;
        EventCenter.AddListener(EGameEvent.home_NewHandSkin, m_OnSkin);
    }

    public void Release()
    {
        // Clearing the user also stops the periodic refresh, since Update checks it before calling
        // UpdateButton.
        m_UserData = null;
        m_BuildGame = null;
        nextSpeed = null;
        nextEarn = null;
        nextWorker = null;
    }

    public void RemoveListening()
    {
        speedButton?.button?.OnClick.RemoveAllListeners();
        earnButton?.button?.OnClick.RemoveAllListeners();
        workerButton?.button?.OnClick.RemoveAllListeners();
        nextButton?.OnClick.RemoveAllListeners();
        if (m_OnSkin != null)
        {
            EventCenter.RemoveListener(EGameEvent.home_NewHandSkin, m_OnSkin);
        }
    }

    public void UpdateConfig()
    {
        if (m_UserData is not { } user)
        {
            return;
        }
        // Each row is looked up by the current level, and its price is what the step to the
        // following level costs. The levels change with a purchase, so the rows have to be loaded
        // again after one.
        nextSpeed = ConfigModel.GetSpeedConfig(user.SpeedBuffLevel);
        nextEarn = ConfigModel.GetEarnConfig(user.EarningBuffLevel);
        nextWorker = ConfigModel.GetWorkerConfig(user.WorkerBuffLevel);
        Show(earnButton, user.EarningBuffLevel, ConfigModel.IsEarnMaxed(user.EarningBuffLevel), nextEarn.EUpgradeNeedGold);
        Show(speedButton, user.SpeedBuffLevel, ConfigModel.IsSpeedMaxed(user.SpeedBuffLevel), nextSpeed.SUpgradeNeedGold);
        Show(workerButton, user.WorkerBuffLevel, ConfigModel.IsWorkerMaxed(user.WorkerBuffLevel), nextWorker.WUpgradeNeedGold);
    }

    public void UpdateButton()
    {
        if (m_UserData is not { } user || nextSpeed == null || nextEarn == null || nextWorker == null)
        {
            return;
        }
        var gold = user.GetGold();
        var maxWorkers = ConfigModel.GetBuildingConfig(ConfigModel.UserCityConfig!.GetUserAtBuildingID()).MaxWorkers;
        // A price equal to the gold counts as payable. The worker card also needs room in the
        // crew: with 9 workers and a limit of 9 it stays grey however much gold there is.
        var worker = nextWorker.WUpgradeNeedGold.CompareTo(gold) <= 0 && user.TotalWorkerCount < maxWorkers;
        var earn = nextEarn.EUpgradeNeedGold.CompareTo(gold) <= 0;
        var speed = nextSpeed.SUpgradeNeedGold.CompareTo(gold) <= 0;
        // The tutorial hand is pointed at the worker card only once a worker can really be bought;
        // Check decides from the player's tutorial index whether it is due.
        if (worker && workerButton != null && m_newHandObj != null && m_newHandObj.Check(user.NewHandIndex))
        {
            m_newHandObj.Show(workerButton.Node.Position, new Vector2(0, -50));
        }
        workerButton?.SetButton(worker);
        earnButton?.SetButton(earn);
        speedButton?.SetButton(speed);
        // A crew at the building's limit and a finished table end in the same text, because
        // neither leaves a further worker to promise.
        var full = user.TotalWorkerCount >= maxWorkers || (workerButton?.Maxed ?? false);
        speedButton?.SetGives(UpgradeGives.Speed(user.SpeedBuffLevel, speedButton.Maxed));
        earnButton?.SetGives(UpgradeGives.Earning(user.EarningBuffLevel, earnButton.Maxed));
        workerButton?.SetGives(UpgradeGives.Workers(user.TotalWorkerCount, full));
        var income = CrewIncome.GoldPerSecond;
        // The waiting time is left empty whenever gold is not what is missing: the worker is
        // payable already, the table has ended or the crew is full. The two cards below have no
        // crew limit to consider.
        workerButton?.SetAffordIn(worker || workerButton.Maxed || user.TotalWorkerCount >= maxWorkers ? "" : CrewIncome.TimeToAfford(nextWorker.WUpgradeNeedGold, gold, income));
        earnButton?.SetAffordIn(earn || earnButton.Maxed ? "" : CrewIncome.TimeToAfford(nextEarn.EUpgradeNeedGold, gold, income));
        speedButton?.SetAffordIn(speed || speedButton.Maxed ? "" : CrewIncome.TimeToAfford(nextSpeed.SUpgradeNeedGold, gold, income));
    }

    public void NewHandSkin(NewHandTypes _type)
    {
        if (m_newHandObj != null && _type == m_newHandObj.GetMType)
        {
            m_newHandObj.Click();
            m_newHandObj.Finish();
        }
    }

    public void ButtonClick(UpgradeButton _button)
    {
        ArgumentNullException.ThrowIfNull(_button);
        // Completing a running punch first brings the card back to its resting scale, so quick
        // taps do not start the next punch from a swollen size.
        _button.Node.KillTweens(complete: true);
        _button.Node.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.4f, 5, 0f);
        UpdateButton();
        UpdateConfig();
    }

    public void FinishBuilding()
    {
        // A repeated call while the routine runs is ignored, so the confetti and the next button
        // are not triggered twice.
        if (m_finish is { IsRunning: true })
        {
            return;
        }
        m_finish = StartRoutine(GameFinishTweens());
    }

    /// <summary>
    /// The target is measured from this component's own node, not from the moving buttons node, so
    /// calling it again aims at the same height instead of 300 lower.
    /// </summary>
    public void HideButtomBar() => buttons?.TweenLocalMoveY(Node.LocalPosition.Y - HideDistance, 1f);

    public void ShowNextLevelButton()
    {
        // Falls back to HomeController because Release may have cleared the stored user.
        var user = m_UserData ?? HomeController.Instance.CurUserData;
        if (user == null || nextButtonTrans == null)
        {
            return;
        }
        // Building indexes start at 0, so with five buildings the last is 4 and gets no button, as
        // there is nothing to move on to.
        if (user.AtBuilding != ConfigModel.UserCityConfig!.TotalVisualBuildingCount() - 1)
        {
            // It fades in where it stays: sliding in from beyond the portrait column, it crossed the column's edge.
            nextButtonTrans.SetActive(true);
            nextButtonTrans.LocalPosition = nextButtonTrans.LocalPosition with { X = NextButtonX };
            if (nextButtonTrans.GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = 0f;
                group.TweenFade(1f, NextButtonFade);
            }
        }
    }

    protected override void Update()
    {
        // Gold changes without telling this bar, so it is polled; every fifth frame spares the
        // formatting work of the others.
        if (GameTime.FrameCount % 5 == 0 && m_UserData != null)
        {
            UpdateButton();
        }
    }

    protected override void CopyFrom(Component original)
    {
        m_UserData = null;
        m_BuildGame = null;
        m_ornament = null;
        m_finish = null;
        m_newHandObj = null;
        // A kept delegate would still point at the original's NewHandSkin, and AddListening only
        // creates one when the field is null.
        m_OnSkin = null;
    }

    private static void Show(UpgradeButton? button, int level, bool maxed, BigNumber price)
    {
        if (button == null)
        {
            return;
        }
        if (maxed)
        {
            button.SetMax(level);
        }
        else
        {
            button.SetValue(level, NumUtils.SimpleToNormalValue(price));
        }
    }

    private IEnumerator GameFinishTweens()
    {
        HideButtomBar();
        m_ornament = HomeController.Instance.BdOrnamentData;
        // An empty list passes at once, since TrueForAll is true for it, and so does a null one.
        // WaitForOrnaments is read again each frame, so clearing it midway also ends the wait.
        while (WaitForOrnaments && m_ornament != null && !m_ornament.TrueForAll(o => o.Active))
        {
            yield return new WaitForEndOfFrame();
        }
        // The two pauses add up: the confetti starts after 1 second and the button appears 1.8
        // seconds later, 2.8 seconds after the ornaments are done.
        yield return new WaitForSeconds(ConfettiDelay);
        EventCenter.Broadcast(EGameEvent.home_CaidaiEffectPlay);
        yield return new WaitForSeconds(NextButtonDelay);
        ShowNextLevelButton();
    }

    private void SpeedClick()
    {
        UMManager.Instance.CallUm("SpeedUpgrade");
        m_BuildGame?.UpgradeWorkerSpeedBuff();
        AudioManger.Instance.PlayEffectSound(GameSounds.UpgradeBuy);
        // Cannot be null here, as this handler is only attached through speedButton itself; the
        // same holds for the other two cards.
        ButtonClick(speedButton!);
    }

    private void EarnClick()
    {
        UMManager.Instance.CallUm("EarnUpgrade");
        m_BuildGame?.UpgradeEarnBuff();
        EventCenter.Broadcast(EGameEvent.home_UpgradeEarnBuff);
        AudioManger.Instance.PlayEffectSound(GameSounds.UpgradeBuy);
        ButtonClick(earnButton!);
    }

    private void WorkerClick()
    {
        UMManager.Instance.CallUm("WorkerUpgrade");
        m_BuildGame?.UpgradeWorkerBuff();
        AudioManger.Instance.PlayEffectSound(GameSounds.WorkerHire);
        // Hiring a worker is the step the tutorial hand points at, so the purchase also closes the
        // hint.
        m_newHandObj?.Click();
        m_newHandObj?.Finish();
        ButtonClick(workerButton!);
    }

    private void NextClick()
    {
        if (m_UserData is { } user)
        {
            // Moves one index on without a bounds check of its own; ShowNextLevelButton keeps the
            // button from appearing on the last building.
            HomeController.Instance.OnChangeToBuilding(user.AtBuilding + 1);
        }
    }
}
