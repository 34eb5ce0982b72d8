using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Turns on the driver's own depth comparison for a depth texture: a shader reading it as a shadow sampler gets
/// the four nearest texels compared with its depth and blended by where the point falls between them, in one
/// lookup. Raylib's rlgl has no call for the compare mode, so the GL function is reached through the pointer
/// its loader keeps (exported by the native library on every system we ship). Where that is missing, the
/// caller keeps comparing in the shader.
/// </summary>
internal static unsafe class DepthCompare
{
    private const int Texture2D = 0x0DE1;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    /// <summary>
    /// Sets <paramref name="texture"/> to compare (a point is lit where its depth is at most the stored one) with
    /// linear filtering; false (and the texture as it was) when the GL call is not there.
    /// </summary>
    public static bool Enable(uint texture)
    {
        // Read at every call: the loader fills the pointer in again for each window's GL context.
        var texParameteri = Find();
        if (texParameteri == null) return false;
        Rlgl.EnableTexture(texture);
        texParameteri(Texture2D, MinFilter, Linear);
        texParameteri(Texture2D, MagFilter, Linear);
        texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
        return true;
    }

    private static delegate* unmanaged<int, int, int, void> Find()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out var slot)) return null;
        return *(delegate* unmanaged<int, int, int, void>*)slot;
    }
}
