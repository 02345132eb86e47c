/*
 * Names the hook that LifecycleScheduler passes to a behaviour's RunHook.
 */
namespace Dicebox.Engine;

internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    OnDisable,
    OnDestroy,
    FocusGained,
    FocusLost,
    OnApplicationQuit,
    OnGUI,
}
