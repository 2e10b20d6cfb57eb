using Morvane.Engine.Input;
using Morvane.Engine.Physics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Game.Home;

/// <summary>
/// The transparent input area of the home screen: a tap gives the tap boost (and picks an obstacle when one lies there),
/// a drag turns the camera.
/// </summary>
public sealed class SceneInputReceiver : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler
{
    public const long TapVibrateMs = 35;

    private UserData? m_UserData;
    private BuildGame? m_game;
    private BuildGameAD? m_gameAd;

    /// <summary>Called with the collider of an obstacle that was tapped.</summary>
    public static event Action<BoxCollider>? ObstacleTapped;

    public int Taps { get; private set; }

    public void Init()
    {
        var home = HomeController.Instance;
        m_UserData = home.CurUserData;
        m_game = home.MainBuildGame;
        m_gameAd = home.GameAdBuff;
    }

    public void Release()
    {
        m_UserData = null;
        m_game = null;
        m_gameAd = null;
    }

    public void OnPointerClick(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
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
        UMManager.Instance.CallUm("ClickBuff");
        VibrateManger.Instance.PlayOnShot(TapVibrateMs);
        if (m_gameAd is { ObsAdActive: true } && Camera.Main is { } camera)
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            if (PhysicsWorld.Raycast(ray, out var hit) && hit.Collider.CompareTag("Obs"))
            {
                ObstacleTapped?.Invoke(hit.Collider);
            }
        }
    }
}
