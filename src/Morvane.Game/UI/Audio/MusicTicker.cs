using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Audio;

/// <summary>Gives the audio manager its frame: music that has become ready starts, faded music goes back.</summary>
internal sealed class MusicTicker : Component
{
    protected override void Update() => AudioManger.Instance.TickMusic();
}
