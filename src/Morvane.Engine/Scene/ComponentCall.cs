/*
 * Selects a component callback; ComponentRunner.Invoke passes it to Component.Call.
 */
namespace Morvane.Engine.Scene;

internal enum ComponentCall
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
    CopyFrom,
}
