/*
 * Lets callers reset an animation, play it by name and set its speed without knowing what plays
 * it; AnimatorPlayer does this with an Animator.
 */
namespace Morvane.Game.UI.Effects;

#pragma warning disable IDE1006 // the design names this interface without the usual I
/// <summary>Something that plays named animations.</summary>
public interface AnimationPlayer
#pragma warning restore IDE1006
{
    void Reset();

    void Play(string _name);

    void Speed(float _speed);
}
