using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// What MonoGame does not offer of SDL's window calls: a minimum client size and the displays' bounds. It uses the
/// SDL library MonoGame has loaded (opened again by name, which gives the same copy); without it, the calls do nothing.
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2.dll", "SDL2"];

    private readonly IntPtr library;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> setMinimumSize;
    private readonly delegate* unmanaged[Cdecl]<int> displayCount;
    private readonly delegate* unmanaged[Cdecl]<int, SdlRect*, int> displayBounds;

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    private SdlWindow(IntPtr library, IntPtr minimum, IntPtr count, IntPtr bounds)
    {
        this.library = library;
        setMinimumSize = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)minimum;
        displayCount = (delegate* unmanaged[Cdecl]<int>)count;
        displayBounds = (delegate* unmanaged[Cdecl]<int, SdlRect*, int>)bounds;
    }

    /// <summary>The calls, or null with the reason when SDL does not have them.</summary>
    public static SdlWindow? TryCreate(out string? problem)
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(SdlWindow).Assembly, null, out var handle))
            {
                if (NativeLibrary.TryGetExport(handle, "SDL_SetWindowMinimumSize", out var minimum)
                    && NativeLibrary.TryGetExport(handle, "SDL_GetNumVideoDisplays", out var count)
                    && NativeLibrary.TryGetExport(handle, "SDL_GetDisplayBounds", out var bounds))
                {
                    problem = null;
                    return new SdlWindow(handle, minimum, count, bounds);
                }

                NativeLibrary.Free(handle);
            }
        }

        problem = "SDL's window calls are not available: the window has no minimum size and its remembered position is not checked against the displays";
        return null;
    }

    public void SetMinimumSize(IntPtr window, int width, int height)
    {
        if (window != IntPtr.Zero)
        {
            setMinimumSize(window, width, height);
        }
    }

    /// <summary>Every display's bounds in desktop coordinates.</summary>
    public List<Rectangle> Displays()
    {
        var displays = new List<Rectangle>();
        int count = displayCount();
        for (int i = 0; i < count; i++)
        {
            SdlRect rect;
            if (displayBounds(i, &rect) == 0)
            {
                displays.Add(new Rectangle(rect.X, rect.Y, rect.W, rect.H));
            }
        }

        return displays;
    }

    public void Dispose() => NativeLibrary.Free(library);
}
