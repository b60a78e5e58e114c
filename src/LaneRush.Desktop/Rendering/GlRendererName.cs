using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Rendering;

/// <summary>The OpenGL renderer string of the window's context ("llvmpipe (LLVM 19.1.7, 256 bits)", a GPU's name), read through SDL.</summary>
internal static class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetString(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    /// <summary>The name, or empty when it cannot be read; call on the thread whose GL context is current.</summary>
    public static string Read()
    {
        try
        {
            foreach (var lib in new[] { "libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.so" })
            {
                if (!NativeLibrary.TryLoad(lib, typeof(GlRendererName).Assembly, null, out var handle)) continue;
                if (!NativeLibrary.TryGetExport(handle, "SDL_GL_GetProcAddress", out var proc)) continue;
                var getProc = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(proc);
                var fn = getProc("glGetString");
                if (fn == IntPtr.Zero) continue;
                var text = Marshal.GetDelegateForFunctionPointer<GetString>(fn)(GlRenderer);
                return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException or BadImageFormatException)
        {
        }
        return "";
    }
}
