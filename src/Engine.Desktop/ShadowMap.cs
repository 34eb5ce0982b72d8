using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A square depth-only framebuffer the sun's view is drawn into. Made on first use at a given size.</summary>
internal sealed class ShadowMap : IDisposable
{
    private uint _framebuffer;
    private bool _failed;

    public uint Texture { get; private set; }

    public int Size { get; private set; }

    /// <summary>True when the driver compares depths as the map is read (see <see cref="DepthCompare"/>).</summary>
    public bool DriverCompares { get; private set; }

    /// <summary>
    /// Makes (or remakes) the map at <paramref name="size"/> texels a side, for the driver to compare as it is read
    /// where it can and <paramref name="driverCompare"/> asks; false if the driver cannot make it.
    /// </summary>
    public bool Ensure(int size, bool driverCompare)
    {
        if (Size == size && _framebuffer != 0) return true;
        if (_failed) return false;
        Dispose();
        var framebuffer = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || texture == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            if (texture != 0) Rlgl.UnloadTexture(texture);
            if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
            _failed = true;
            EngineLog.Warning("The shadow map could not be made on this driver; the scene is drawn without cast shadows.");
            return false;
        }
        _framebuffer = framebuffer;
        Texture = texture;
        DriverCompares = driverCompare && DepthCompare.Enable(texture);
        Size = size;
        return true;
    }

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

    /// <summary>Binds the map for drawing into, cleared or holding what it has; <see cref="End"/> goes back to the window.</summary>
    public void Begin(bool clear)
    {
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthMask();
        if (clear) Rlgl.ClearScreenBuffers();
    }

    /// <summary>Copies the depths of <paramref name="source"/> (of the same size) into this map.</summary>
    public void CopyFrom(ShadowMap source)
    {
        Rlgl.BindFramebuffer((uint)ReadFramebuffer, source._framebuffer);
        Rlgl.BindFramebuffer((uint)DrawFramebuffer, _framebuffer);
        BlitFramebuffer(0, 0, source.Size, source.Size, 0, 0, Size, Size, DepthBufferBit);
        Rlgl.DisableFramebuffer();
    }

    public static void End()
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    // The package declares this one without its arguments; the native function takes the two rectangles and the mask.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture too.
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        Texture = 0;
        DriverCompares = false;
        _framebuffer = 0;
        Size = 0;
    }
}
