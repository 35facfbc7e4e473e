using System.Runtime.InteropServices;

namespace Engine.Desktop.World;

/// <summary>
/// Turns a depth texture into one the shader compares and filters itself (a shadow sampler with linear
/// filtering: one lookup weighs the 2x2 texels around a point). The window library has no call for it, so the
/// texture parameters are set through the system's GL library; where that is missing, or the setting does not
/// take, the renderer keeps to its own filter.
/// </summary>
internal static unsafe class DepthCompare
{
    private const uint Texture2D = 0x0DE1;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    private const uint CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;

    private static bool looked;
    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, uint, int, void> texParameter;
    private static delegate* unmanaged<uint, uint, int*, void> getTexParameter;

    private static bool Find()
    {
        if (looked) return getTexParameter != null;
        looked = true;
        var file = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(file, out var gl)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind)
            || !NativeLibrary.TryGetExport(gl, "glTexParameteri", out var set)
            || !NativeLibrary.TryGetExport(gl, "glGetTexParameteriv", out var get)) return false;
        bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        texParameter = (delegate* unmanaged<uint, uint, int, void>)set;
        getTexParameter = (delegate* unmanaged<uint, uint, int*, void>)get;
        return true;
    }

    /// <summary>Sets the texture up for compared, filtered lookups; true when the GL took it.</summary>
    public static bool Enable(uint texture)
    {
        if (texture == 0 || !Find()) return false;
        bindTexture(Texture2D, texture);
        texParameter(Texture2D, MinFilter, (int)Linear);
        texParameter(Texture2D, MagFilter, (int)Linear);
        texParameter(Texture2D, CompareMode, (int)CompareRefToTexture);
        texParameter(Texture2D, CompareFunc, (int)LessOrEqual);
        var mode = 0;
        getTexParameter(Texture2D, CompareMode, &mode);
        bindTexture(Texture2D, 0);
        return mode == (int)CompareRefToTexture;
    }
}
