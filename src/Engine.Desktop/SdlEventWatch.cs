using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// Sees every mouse-button, motion and key event of the SDL event stream MonoGame already runs on, the moment
/// SDL queues it, through an SDL event watch: polled state misses a press and release that both fall between
/// two frames (a touchpad's tap-to-click, a 5 ms click). The events wait here, in order, until the host hands
/// them to the world at the start of its next frame.
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    private const uint KeyDown = 0x300;
    private const uint KeyUp = 0x301;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;

    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2.dll", "SDL2"];

    private readonly object gate = new();
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> delWatch;
    private readonly IntPtr library;
    private GCHandle self;
    private RawEvent[] pending = new RawEvent[64];
    private RawEvent[] taking = new RawEvent[64];
    private int pendingCount;

    private SdlEventWatch(IntPtr library, IntPtr add, IntPtr del)
    {
        this.library = library;
        delWatch = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)del;
        self = GCHandle.Alloc(this);
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)add)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnEvent, GCHandle.ToIntPtr(self));
    }

    /// <summary>One input event as SDL reported it: window coordinates (top-left origin) or a key code.</summary>
    public readonly record struct RawEvent(uint Type, int X, int Y, int Button, int Keycode, bool Repeat)
    {
        public bool IsKey => Type is KeyDown or KeyUp;

        public bool IsButton => Type is MouseButtonDown or MouseButtonUp;

        public bool Down => Type is KeyDown or MouseButtonDown;
    }

    /// <summary>
    /// The watch on the SDL library MonoGame has loaded (opened again by its name, which gives the same copy),
    /// or null with the reason when there is none.
    /// </summary>
    public static SdlEventWatch? TryCreate(out string? problem)
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(SdlEventWatch).Assembly, null, out var handle)
                && NativeLibrary.TryGetExport(handle, "SDL_AddEventWatch", out var add)
                && NativeLibrary.TryGetExport(handle, "SDL_DelEventWatch", out var del))
            {
                problem = null;
                return new SdlEventWatch(handle, add, del);
            }
        }

        problem = "SDL's event watch is not available: input is read once per frame, and clicks shorter than a frame may be lost";
        return null;
    }

    /// <summary>Hands every event seen since the last call to <paramref name="handle"/>, oldest first.</summary>
    public void Drain<TState>(TState state, Action<TState, RawEvent> handle)
    {
        int count;
        lock (gate)
        {
            (pending, taking) = (taking, pending);
            count = pendingCount;
            pendingCount = 0;
        }

        var batch = taking;
        for (var i = 0; i < count; i++)
        {
            handle(state, batch[i]);
        }
    }

    public void Dispose()
    {
        if (!self.IsAllocated)
        {
            return;
        }

        delWatch((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
        NativeLibrary.Free(library);
    }

    /// <summary>SDL calls this on the thread that queues the event (the main thread, for window input).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        if (type is not (KeyDown or KeyUp or MouseMotion or MouseButtonDown or MouseButtonUp))
        {
            return 1;
        }

        var bytes = (byte*)sdlEvent;
        RawEvent raw = type switch
        {
            // SDL_KeyboardEvent: repeat at byte 13, keysym.sym at 20.
            KeyDown or KeyUp => new RawEvent(type, 0, 0, 0, *(int*)(bytes + 20), bytes[13] != 0),

            // SDL_MouseButtonEvent: button at byte 16, x and y at 20 and 24.
            MouseButtonDown or MouseButtonUp => new RawEvent(type, *(int*)(bytes + 20), *(int*)(bytes + 24), bytes[16], 0, false),

            // SDL_MouseMotionEvent: x and y at 20 and 24.
            _ => new RawEvent(type, *(int*)(bytes + 20), *(int*)(bytes + 24), 0, 0, false),
        };

        if (GCHandle.FromIntPtr(userdata).Target is SdlEventWatch watch)
        {
            watch.Add(raw);
        }

        return 1;
    }

    private void Add(RawEvent raw)
    {
        lock (gate)
        {
            if (pendingCount == pending.Length)
            {
                Array.Resize(ref pending, pending.Length * 2);
                Array.Resize(ref taking, pending.Length);
            }

            pending[pendingCount++] = raw;
        }
    }
}
