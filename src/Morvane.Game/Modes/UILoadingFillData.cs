namespace Morvane.Game.Modes;

/// <summary>The parameters of one run of the loading bar: the fill at progress p is totalValue × p + startValue.</summary>
public sealed class UILoadingFillData
{
    public UILoadingFillData(float _minLoadTime, float _startValue, float _totalValue)
    {
        minLoadTime = _minLoadTime;
        startValue = _startValue;
        totalValue = _totalValue;
    }

    /// <summary>Seconds the bar takes at least.</summary>
    public float minLoadTime { get; }

    public float startValue { get; }

    public float totalValue { get; }
}
