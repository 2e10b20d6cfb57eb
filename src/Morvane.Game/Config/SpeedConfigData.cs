using System.Text.Json.Serialization;
using Morvane.Game.Numbers;

namespace Morvane.Game.Config;

/// <summary>The price of one level of the speed upgrade.</summary>
public sealed class SpeedConfigData
{
    private BigNumber? m_sUpgradeNeedGold;

    public int Level { get; set; }

    /// <summary>The price in the text form of big numbers.</summary>
    public string UpgradeNeedGold { get; set; } = "";

    /// <summary>The price, parsed once and cached; callers that must not change it clone it.</summary>
    [JsonIgnore]
    public BigNumber SUpgradeNeedGold => m_sUpgradeNeedGold ??= NumUtils.Parse(UpgradeNeedGold);

    /// <summary>Multiplies the cached price in place.</summary>
    public void Multi(float mul) => SUpgradeNeedGold.Multiple(mul);
}
