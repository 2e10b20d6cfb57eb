using Morvane.Engine.Platform;
using Morvane.Game.Core;

namespace Morvane.Game.Ads;

/// <summary>
/// Usage analytics: named events, nothing read back. The first event of a run creates the manager,
/// which starts the analytics service with the account key and the channel.
/// </summary>
public sealed class UMManager : Singleton<UMManager>
{
    private DesktopAnalytics? m_Service;

    public override void InitSingleton()
    {
        var settings = AppSettings.Current;
        m_Service = new DesktopAnalytics(Application.PersistentDataPath);
        m_Service.Start(settings.AnalyticsAppKey, settings.AnalyticsChannel);
    }

    /// <summary>Records one event by name.</summary>
    public void CallUm(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (m_Service == null)
        {
            InitSingleton();
        }
        m_Service!.Record(eventName);
    }
}
