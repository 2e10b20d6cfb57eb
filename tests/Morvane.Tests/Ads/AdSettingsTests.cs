/*
 * Gives the advert manager a malformed account id and a code list that is too short, and checks
 * that it falls back to the default id and logs a warning for each setting.
 */
using Morvane.Engine.Logging;
using Morvane.Game.Ads;
using Morvane.Game.Core;

namespace Morvane.Tests.Ads;

public sealed class AdSettingsTests : BridgeReset
{
    [Fact]
    public void Wrong_account_settings_are_reported_by_name_and_replaced_by_the_built_in_ids()
    {
        AppSettings.Current.AdAppId = "12x";
        AppSettings.Current.RewardVideoCodes = ["1"];
        var ads = new AdManager();
        Assert.Equal(new AppSettings().AdAppId, ads.AppAdId);
        var warnings = Log.Snapshot().Select(e => e.Message).ToList();
        Assert.Contains(warnings, w => w.Contains("AdAppId", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("RewardVideoCodes", StringComparison.Ordinal));
        // The warning may name the setting but must not repeat its rejected value.
        Assert.DoesNotContain(warnings, w => w.Contains("12x", StringComparison.Ordinal));
    }
}
