using Morvane.Tests.Support;

namespace Morvane.Tests.Core;

/// <summary>Puts the globals of the engine loop and the game core back as a fresh process has them.</summary>
internal static class CoreReset
{
    public static void All() => FreshProcess.Reset();
}
