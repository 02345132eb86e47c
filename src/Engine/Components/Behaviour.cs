using System.Collections;

namespace Dicebox.Engine;

/// <summary>
/// A component with lifecycle hooks. Hooks run only while the component is enabled and its object is active in
/// the hierarchy, except Awake, which runs once at the object's first activation even when the component is disabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    protected Behaviour()
    {
        Hooks = HookTable.For(GetType());
        UpdateOrder = HookTable.OrderOf(GetType());
    }

    /// <summary>Toggling runs OnEnable or OnDisable at once when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached && !IsDestroyed)
            {
                World.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAttached && GameObject.ActiveInHierarchy;

    internal HookMask Hooks { get; }

    /// <summary>The type's declared <see cref="UpdateOrderAttribute"/> order.</summary>
    internal int UpdateOrder { get; }

    internal bool AwakeCalled { get; set; }

    /// <summary>True between the OnEnable and OnDisable of one enabled period.</summary>
    internal bool EnableHookActive { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal int RoutineCount { get; set; }

    /// <summary>This behaviour's index in each of the world's tick lists, -1 when absent.</summary>
    internal int[] ListSlots { get; } = [-1, -1, -1, -1, -1];

    /// <summary>
    /// Starts a routine. Its body runs at once up to its first yield; it then resumes as the yielded value says:
    /// null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>, an <see cref="AsyncOperation"/>,
    /// another routine or a nested enumerator. It stops when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            World.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines()
    {
        if (RoutineCount > 0)
        {
            World.Routines.StopAll(this);
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>The debug-overlay draw, once per frame after the scene is rendered.</summary>
    protected virtual void OnGUI()
    {
    }

    internal void RunHook(Hook hook)
    {
        switch (hook)
        {
            case Hook.Awake:
                Awake();
                break;
            case Hook.OnEnable:
                OnEnable();
                break;
            case Hook.Start:
                Start();
                break;
            case Hook.Update:
                Update();
                break;
            case Hook.FixedUpdate:
                FixedUpdate();
                break;
            case Hook.OnDisable:
                OnDisable();
                break;
            case Hook.OnDestroy:
                OnDestroy();
                break;
            case Hook.FocusGained:
                OnApplicationFocus(true);
                break;
            case Hook.FocusLost:
                OnApplicationFocus(false);
                break;
            case Hook.OnApplicationQuit:
                OnApplicationQuit();
                break;
            case Hook.OnGUI:
                OnGUI();
                break;
        }
    }
}
