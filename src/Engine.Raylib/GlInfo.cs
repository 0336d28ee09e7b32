using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>What the current GL context says about itself; needs an open window.</summary>
internal static unsafe class GlInfo
{
    private const int GlRenderer = 0x1F01;

    // Renderers that shade every pixel on the CPU: llvmpipe and softpipe (Mesa's), lavapipe under zink, swrast,
    // SwiftShader, and the fallbacks Windows and macOS use when no driver is there.
    private static readonly string[] s_software =
        ["llvmpipe", "softpipe", "lavapipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render", "apple software renderer"];

    /// <summary>The GL_RENDERER string, or an empty one when the GL library or its entry cannot be found.</summary>
    public static string Renderer()
    {
        try
        {
            foreach (var name in LibraryNames())
            {
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                if (!NativeLibrary.TryGetExport(lib, "glGetString", out var entry)) continue;
                var text = ((delegate* unmanaged<int, nint>)entry)(GlRenderer);
                return text == 0 ? "" : Marshal.PtrToStringUTF8(text) ?? "";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Cannot ask the GL which renderer it is: {e.Message}");
        }
        return "";
    }

    public static bool IsSoftware(string renderer) =>
        Array.Exists(s_software, s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
