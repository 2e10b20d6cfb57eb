using Morvane.Engine.Scene;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Home;

/// <summary>A dropped obstacle (box or triangle): carries its gold and the handlers of a tap on it.</summary>
public sealed class ObsAdObj : PooledObj
{
    /// <summary>The reward, fixed when the obstacle drops; none once it went back to the pool.</summary>
    public BigNumber? GoldNum { get; private set; }

    public event Action? onClick;

    /// <summary>Prices the obstacle from the player's upgrade levels now and shows the label over it.</summary>
    public void SetObsValue(float _uiDelay)
    {
        _ = _uiDelay;
        var user = HomeController.Instance.CurUserData;
        GoldNum = user == null ? new BigNumber(0) : ConfigModel.GetObsGold(user.SpeedBuffLevel, user.EarningBuffLevel, user.WorkerBuffLevel);
        EventCenter.Broadcast(EGameEvent.home_ObsNumShow, Node, "$" + NumUtils.SimpleToNormalValue(GoldNum));
    }

    public void OnClickObs() => onClick?.Invoke();

    public override void DestroyObj()
    {
        GoldNum = null;
        onClick = null;
        base.DestroyObj();
    }

    protected override void CopyFrom(Component original)
    {
        // A clone must not share the original's tap handlers.
        onClick = null;
        GoldNum = null;
    }
}
