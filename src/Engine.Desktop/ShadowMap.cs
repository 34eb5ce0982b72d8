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

    /// <summary>Makes (or remakes) the map at <paramref name="size"/> texels a side; false if the driver cannot.</summary>
    public bool Ensure(int size)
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
        Size = size;
        return true;
    }

    /// <summary>Binds the map for drawing into and clears it; <see cref="End"/> goes back to the window.</summary>
    public void Begin()
    {
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
    }

    public static void End()
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture too.
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        Texture = 0;
        _framebuffer = 0;
        Size = 0;
    }
}
