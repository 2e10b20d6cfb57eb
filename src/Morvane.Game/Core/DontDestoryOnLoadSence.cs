using Morvane.Engine.Scene;

namespace Morvane.Game.Core;

/// <summary>Keeps its node's tree alive when another scene is loaded.</summary>
public sealed class DontDestoryOnLoadSence : Component
{
    protected override void Awake() => Node.DontDestroyOnLoad(Node);
}
