using Morvane.Tests.Support;

namespace Morvane.Tests.Ads;

/// <summary>Every bridge test starts and ends with an empty bridge, default settings and fresh service singletons.</summary>
public abstract class BridgeReset : FreshProcess
{
}
