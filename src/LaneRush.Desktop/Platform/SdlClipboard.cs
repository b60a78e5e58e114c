using System.Runtime.InteropServices;
using LaneRush.Engine.Core;
using LaneRush.Game.World;

namespace LaneRush.Desktop.Platform;

/// <summary>
/// The system clipboard through SDL2, the library MonoGame's desktop build already loads for the window. When the
/// library or the call fails, it writes one log line and keeps what was copied in a recording clipboard instead.
/// </summary>
public sealed class SdlClipboard : IClipboard
{
    private const string Library = SdlLibrary.Name;

    private readonly Log _log;
    private readonly RecordingClipboard _fallback = new();
    private bool _failed;

    public SdlClipboard(Log log)
    {
        _log = log;
        SdlLibrary.Register();
    }

    /// <summary>Whether the last copy went to the recording clipboard instead of the system's.</summary>
    public bool UsingFallback => _failed;

    public bool SetText(string text)
    {
        if (!_failed)
        {
            try
            {
                if (SDL_SetClipboardText(text) == 0) return true;
                Fail("SDL_SetClipboardText reported: " + SDL_GetError());
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                Fail(e.Message);
            }
        }
        return _fallback.SetText(text);
    }

    private void Fail(string why)
    {
        _failed = true;
        _log.Warning("Clipboard: the system clipboard is not reachable (" + why + "); copies are kept in the game only.");
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SDL_SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    [DllImport(Library, EntryPoint = "SDL_GetError", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetErrorNative();

    private static string SDL_GetError() => Marshal.PtrToStringUTF8(SDL_GetErrorNative()) ?? "";
}
