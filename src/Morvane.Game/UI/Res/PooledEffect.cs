namespace Morvane.Game.UI.Res;

/// <summary>A pooled effect that goes back to the pool by itself as soon as its node is switched off.</summary>
public class PooledEffect : PooledObj
{
    protected override void OnDisable()
    {
        // Destruction with the scene also switches it off; a dying node is not returned.
        if (!IsInPool && !Node.IsDestroyPending && !Node.IsDestroyed)
        {
            DestroyObj();
        }
    }
}
