/*
 * Shows the gold and runs the level-up cycle. On every fifth frame Update rewrites the gold and
 * copies the game's level timer into the fill. At a full bar needUpdate turns false and the button
 * can be pressed; until then refreshes move the bar, afterwards they only offer the tutorial hand.
 * A press upgrades the user, redraws the bar and broadcasts the event that opens the level-up
 * pop-up. AddListening must run first, because it takes the game and the user, and RemoveListening
 * lets go of the game.
 */
using System.Globalization;
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Effects;
using Morvane.Game.UI.Res;
using Morvane.Game.UI.Tutorial;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The top bar: the gold, the player level with its 30-second fill, the level-up button that pulses while it can
/// be pressed, and the building's progress.
/// </summary>
public sealed class UITopBar : Component
{
    public const string LevelKey = "level";
    public const string UpgradeKey = "upgrade";

    private BuildGame? m_buildGame;
    private UserData? m_UserData;
    private NewHandObj? m_newHandObj;
    /// <summary>
    /// The same delegate must reach AddListener and RemoveListener, so it is held here.
    /// </summary>
    private Callback<NewHandTypes>? m_OnSkin;

    public Text? goldNum { get; set; }

    public TMPLocalize? level { get; set; }

    public Image? levelExp { get; set; }

    public Image? buttonImage { get; set; }

    public Button? levelUp { get; set; }

    public ButtonScaleEffect? buttonScaleEffect { get; set; }

    public BuildingProcess? buildingProcess { get; set; }

    /// <summary>True while the fill runs; false while a level-up waits to be pressed.</summary>
    public bool needUpdate { get; private set; } = true;

    public NewHandObj? NewHand => m_newHandObj;

    public void AddListening()
    {
        var home = HomeController.Instance;
        m_buildGame = home.MainBuildGame;
        m_UserData = home.CurUserData;
        m_newHandObj = new NewHandObj(NewHandTypes.upgradUser, m_UserData?.NewHandIndex ?? 0);
        m_OnSkin ??= NewHandSkin;
        EventCenter.AddListener(EGameEvent.home_NewHandSkin, m_OnSkin);
        levelUp?.OnClick.AddListener(LevelUpClick);
        buildingProcess?.Init();
        // Config is read after Init has run on the progress view. The ID completes the sprite
        // path: 3 gives "Construction/building3".
        if (buildingProcess is { buildingLogo: { } logo, Config: { } config })
        {
            logo.Sprite = UIRes.LoadSpriteResources("Construction/building" + config.ID.ToString(CultureInfo.InvariantCulture), true);
        }
        RefreshGold();
    }

    public void RemoveListening()
    {
        levelUp?.OnClick.RemoveAllListeners();
        if (m_OnSkin != null)
        {
            EventCenter.RemoveListener(EGameEvent.home_NewHandSkin, m_OnSkin);
        }
        buildingProcess?.Release();
        // From here on a running fill stands still, as UpdateLvFill returns without a game.
        m_buildGame = null;
    }

    public void UpdateLevel()
    {
        // A bar restored full from the save must look full, not only say so.
        if (levelExp != null && m_buildGame != null)
        {
            levelExp.FillAmount = m_buildGame.UserUpgradeTimer / ConfigModel.USER_UPGRADE_TIME;
        }
        // Sets label, button and needUpdate together, so they agree whichever branch is taken.
        // With a time of 30, a timer of 30 offers the upgrade and 29 shows the level; without a
        // game the level is shown too.
        if (m_buildGame != null && m_buildGame.UserUpgradeTimer >= ConfigModel.USER_UPGRADE_TIME)
        {
            level?.ShowWithKey(UpgradeKey, []);
            UpdateButton(true);
            needUpdate = false;
        }
        else
        {
            var current = (m_UserData?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
            level?.ShowWithKey(LevelKey, [current]);
            UpdateButton(false);
            needUpdate = true;
        }
    }

    public void UpdateLvFill()
    {
        // While a level-up waits, the bar is left as it is and the hand is placed over it if its
        // Check accepts the user's tutorial index.
        if (!needUpdate)
        {
            if (m_newHandObj != null && m_UserData != null && levelExp != null && m_newHandObj.Check(m_UserData.NewHandIndex))
            {
                m_newHandObj.Show(levelExp.Node.Position, new Vector2(0, 25));
            }
            return;
        }
        if (m_buildGame == null)
        {
            return;
        }
        var fill = m_buildGame.UserUpgradeTimer / ConfigModel.USER_UPGRADE_TIME;
        if (levelExp != null)
        {
            levelExp.FillAmount = fill;
        }
        if (fill != 1f)
        {
            UpdateButton(false);
            needUpdate = true;
        }
        else
        {
            level?.ShowWithKey(UpgradeKey, []);
            UpdateButton(true);
            needUpdate = false;
        }
    }

    /// <summary>
    /// Switches pointer hits, the button and the pulse as one, so the button pulses just while it
    /// can be pressed.
    /// </summary>
    public void UpdateButton(bool _canClick)
    {
        if (buttonImage != null)
        {
            buttonImage.RaycastTarget = _canClick;
        }
        if (levelUp != null)
        {
            levelUp.Interactable = _canClick;
        }
        if (buttonScaleEffect != null)
        {
            buttonScaleEffect.Enabled = _canClick;
        }
    }

    public void NewHandSkin(NewHandTypes _type)
    {
        if (m_newHandObj != null && _type == m_newHandObj.GetMType)
        {
            m_newHandObj.Click();
            m_newHandObj.Finish();
        }
    }

    protected override void Update()
    {
        if (GameTime.FrameCount % 5 != 0)
        {
            return;
        }
        RefreshGold();
        UpdateLvFill();
    }

    protected override void CopyFrom(Component original)
    {
        // The copy must take its own game and user in AddListening and build a delegate bound to
        // itself; needUpdate returns to its starting value.
        m_buildGame = null;
        m_UserData = null;
        m_newHandObj = null;
        m_OnSkin = null;
        needUpdate = true;
    }

    private void RefreshGold()
    {
        // Asks HomeController each time instead of using m_UserData, so the label follows a change
        // of the current user.
        if (goldNum != null && HomeController.Instance.CurUserData is { } user)
        {
            goldNum.Value = NumUtils.SimpleToNormalValue(user.GetGold());
        }
    }

    private void LevelUpClick()
    {
        if (m_buildGame == null)
        {
            return;
        }
        needUpdate = true;
        // Comes before the two redraws, which read the timer and the level it leaves behind.
        m_buildGame.UpgradeUser();
        UpdateLevel();
        UpdateLvFill();
        m_newHandObj?.Click();
        // The hand travels with the event so that the pop-up can finish it when the plain reward
        // is taken.
        EventCenter.Broadcast(EGameEvent.home_OpenUserUpgradeWidget, m_newHandObj);
    }
}
