using Morvane.Engine.Input;
using Morvane.Engine.Scene;
using Morvane.Game.Ads;

namespace Morvane.Game.ToolBuild;

/// <summary>The forge window's full-area tap receiver: every tap hurries the forging (the click buff), sends its analytics event and vibrates.</summary>
public sealed class ToolViewSceneInputReceiver : Component, IPointerClickHandler
{
    public const long TapVibrateMs = 35;

    private ToolBuildGame? m_game;

    public int Taps { get; private set; }

    public void Init() => m_game = ToolBuildController.Instance.ToolGame;

    public void Release() => m_game = null;

    public void OnPointerClick(PointerEventData data) => Tap();

    public void Tap()
    {
        Taps++;
        // The economy counts the tap only below a fifth of a second of buff left; the feedback comes every time.
        m_game?.ClickBuffOn();
        UMManager.Instance.CallUm("ToolBuildClickBuff");
        VibrateManger.Instance.PlayOnShot(TapVibrateMs);
    }
}
