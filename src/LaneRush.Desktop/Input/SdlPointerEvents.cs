using System.Runtime.InteropServices;
using LaneRush.Desktop.Platform;
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;

namespace LaneRush.Desktop.Input;

/// <summary>
/// The window's mouse events as SDL2 delivers them (motion, buttons, wheel, the pointer leaving the window), copied
/// into an <see cref="InputEventQueue"/> the moment SDL queues them. MonoGame's own mouse state is a snapshot taken
/// once a frame, which misses a press and release that both fall between two frames; an SDL event watch sees every
/// one. SDL turns touches into mouse events of its own, so a tap on a touch screen arrives here as well.
/// </summary>
internal sealed class SdlPointerEvents : IDisposable
{
    // SDL_EventType values and the offsets of the fields read, from SDL2's SDL_events.h (stable across 2.x).
    internal const uint WindowEventType = 0x200, MouseMotionType = 0x400, MouseButtonDownType = 0x401, MouseButtonUpType = 0x402,
        MouseWheelType = 0x403;
    internal const byte WindowLeave = 11;
    internal const int EventSize = 56;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    // One window, one watch: the delegate SDL calls must stay alive as long as the watch is installed.
    private static readonly EventFilter Callback = OnEvent;
    private static InputEventQueue? _target;
    private static bool _precise;
    [ThreadStatic] private static byte[]? _buffer;

    private bool _installed;

    private SdlPointerEvents() { }

    /// <summary>
    /// Installs the watch feeding <paramref name="queue"/>, or returns null (with one log line) when SDL cannot be
    /// reached; the window then falls back to reading MonoGame's mouse state once a frame.
    /// </summary>
    public static SdlPointerEvents? TryStart(InputEventQueue queue, Log log)
    {
        try
        {
            SdlLibrary.Register();
            SDL_GetVersion(out var v);
            // The wheel's fractional amounts (smooth touchpad scrolling) exist from SDL 2.0.18.
            _precise = v.major > 2 || (v.major == 2 && (v.minor > 0 || v.patch >= 18));
            _target = queue;
            SDL_AddEventWatch(Marshal.GetFunctionPointerForDelegate(Callback), IntPtr.Zero);
            return new SdlPointerEvents { _installed = true };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _target = null;
            log.Warning("Input: SDL mouse events are not reachable (" + e.Message + "); the mouse is read once a frame instead.");
            return null;
        }
    }

    public void Dispose()
    {
        if (!_installed) return;
        _installed = false;
        try { SDL_DelEventWatch(Marshal.GetFunctionPointerForDelegate(Callback), IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        _target = null;
    }

    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        // Called from inside SDL: nothing may escape into native code.
        try
        {
            if (_target is { } q && sdlEvent != IntPtr.Zero)
            {
                var copy = _buffer ??= new byte[EventSize];
                Marshal.Copy(sdlEvent, copy, 0, EventSize);
                Translate(copy, q, _precise);
            }
        }
        catch (Exception) { /* a bad event is dropped */ }
        return 1;
    }

    /// <summary>Copies one SDL event (its raw bytes) into the queue; events of other kinds are ignored.</summary>
    internal static void Translate(ReadOnlySpan<byte> e, InputEventQueue q, bool preciseWheel)
    {
        uint type = U32(e, 0);
        switch (type)
        {
            case MouseMotionType:
                q.PointerMoved(I32(e, 20), I32(e, 24));
                break;
            case MouseButtonDownType:
            case MouseButtonUpType:
                int button = e[16] switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) q.PointerButton(button, type == MouseButtonDownType, I32(e, 20), I32(e, 24));
                break;
            case MouseWheelType:
            {
                float y = preciseWheel ? BitConverter.Int32BitsToSingle(I32(e, 32)) : I32(e, 20);
                if (preciseWheel && y == 0f) y = I32(e, 20);
                if (U32(e, 24) == 1) y = -y; // SDL_MOUSEWHEEL_FLIPPED
                if (y != 0f && float.IsFinite(y)) q.Scroll(y);
                break;
            }
            case WindowEventType:
                if (e[12] == WindowLeave) q.PointerLeft();
                break;
        }
    }

    private static uint U32(ReadOnlySpan<byte> e, int at) => BitConverter.ToUInt32(e.Slice(at, 4));
    private static int I32(ReadOnlySpan<byte> e, int at) => BitConverter.ToInt32(e.Slice(at, 4));

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlVersion
    {
        public byte major, minor, patch;
    }

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_GetVersion(out SdlVersion version);

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(IntPtr filter, IntPtr userdata);

    [DllImport(SdlLibrary.Name, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(IntPtr filter, IntPtr userdata);
}
