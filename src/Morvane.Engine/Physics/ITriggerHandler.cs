namespace Morvane.Engine.Physics;

/// <summary>A component on a collider's node that wants to hear when trigger volumes start or stop touching it.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(BoxCollider other);

    void OnTriggerExit(BoxCollider other);
}
