namespace Dicebox.Engine;

/// <summary>The repeating hooks a behaviour type overrides; only those get a place in the world's tick lists.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1 << 0,
    FixedUpdate = 1 << 1,
    OnGUI = 1 << 2,
    Focus = 1 << 3,
    Quit = 1 << 4,
}
