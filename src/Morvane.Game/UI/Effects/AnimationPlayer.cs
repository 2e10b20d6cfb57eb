/*
 * Lets callers reset an animation, start it by name and change its speed without knowing what
 * plays it.
 */
namespace Morvane.Game.UI.Effects;

#pragma warning disable IDE1006 // the interface is named without the usual I, as its users spell it
/// <summary>Something that plays named animations.</summary>
public interface AnimationPlayer
#pragma warning restore IDE1006
{
    void Reset();

    void Play(string _name);

    void Speed(float _speed);
}
