using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Res;

/// <summary>Marks a pooled scene object and knows its pool key, the template name under "Objs/".</summary>
public class PooledObj : Component
{
    public string ObjName { get; set; } = "";

    /// <summary>True while the object lies idle in the pool.</summary>
    public bool IsInPool { get; internal set; }

    /// <summary>Returns this object to the pool.</summary>
    public virtual void DestroyObj() => ObjRes.DestoryObj(this);
}
