/*
 * Turns pointer input on the home screen into game actions and runs the new-player hand for the
 * clickScreen step. Init must come first: it caches the controller's user, game and advert
 * objects, starts the delayed hand and subscribes to home_NewHandSkin; Release undoes all of that.
 * Clicks go through OnPointerClick to Tap, while drags are only broadcast for the camera. The
 * cached fields are null outside Init and Release, so the handlers check them before use.
 */
using System.Collections;
using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Physics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.UI.Tutorial;

namespace Morvane.Game.Home;

/// <summary>
/// The transparent input area of the home screen: a tap gives the tap boost (and picks an obstacle when one lies there),
/// a drag turns the camera.
/// </summary>
public sealed class SceneInputReceiver : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler
{
    public const long TapVibrateMs = 35;

    /// <summary>Seconds after the home screen opens before a new player's hand points at the scene.</summary>
    public const float NewHandDelay = 3f;

    private UserData? m_UserData;
    private NewHandObj? m_newHandObj;
    private Routine? m_DelayShow;
    private BuildGame? m_game;
    private BuildGameAD? m_gameAd;

    public int Taps { get; private set; }

    public void Init()
    {
        var home = HomeController.Instance;
        m_UserData = home.CurUserData;
        m_game = home.MainBuildGame;
        m_gameAd = home.GameAdBuff;
        // Without user data NEW_HAND_STEPS serves as the index, and DelayShow then shows no hand
        // because it needs m_UserData as well.
        m_newHandObj = new NewHandObj(NewHandTypes.clickScreen, m_UserData?.NewHandIndex ?? ConfigModel.NEW_HAND_STEPS);
        m_DelayShow = StartRoutine(DelayShow());
        EventCenter.AddListener<NewHandTypes>(EGameEvent.home_NewHandSkin, NewHandSkin);
    }

    public void Release()
    {
        EventCenter.RemoveListener<NewHandTypes>(EGameEvent.home_NewHandSkin, NewHandSkin);
        StopRoutine(m_DelayShow);
        m_DelayShow = null;
        m_UserData = null;
        m_newHandObj = null;
        m_game = null;
        m_gameAd = null;
    }

    public IEnumerator DelayShow()
    {
        yield return new WaitForSeconds(NewHandDelay);
        // Checked after the wait, against the index as it stands now, since the player may have
        // moved on during the three seconds.
        if (m_newHandObj != null && m_UserData != null && m_newHandObj.Check(m_UserData.NewHandIndex))
        {
            m_newHandObj.Show(Node.Position, Vector2.Zero);
        }
    }

    /// <summary>
    /// The event carries a hand type; other types are ignored, so only this object's own step is
    /// finished.
    /// </summary>
    public void NewHandSkin(NewHandTypes _type)
    {
        if (m_newHandObj != null && _type == m_newHandObj.GetMType)
        {
            m_newHandObj.Click();
            m_newHandObj.Finish();
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A click that ends a drag is dropped, otherwise turning the camera would also count as a
        // tap and start the boost.
        if (data.Dragging)
        {
            return;
        }
        Tap(data.Position);
    }

    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EventCenter.Broadcast(EGameEvent.home_CameraDrag, data.Delta);
    }

    public void Tap(System.Numerics.Vector2 screenPoint)
    {
        Taps++;
        m_game?.ClickBuffOn();
        m_newHandObj?.Click();
        m_newHandObj?.Finish();
        UMManager.Instance.CallUm("ClickBuff");
        VibrateManger.Instance.PlayOnShot(TapVibrateMs);
        // The boost above applies wherever the tap lands; the ray is cast only while an obstacle
        // advert is active and a main camera exists.
        if (m_gameAd is { ObsAdActive: true } && Camera.Main is { } camera)
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            if (PhysicsWorld.Raycast(ray, out var hit) && hit.Collider.CompareTag("Obs"))
            {
                // The collider may sit on a child node, so the obstacle is looked up through its
                // parents.
                hit.Collider.GetComponentInParent<ObsAdObj>()?.OnClickObs();
            }
        }
    }
}
