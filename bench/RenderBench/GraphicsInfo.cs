using System.Runtime.InteropServices;

namespace RenderBench;

/// <summary>Names the OpenGL driver the window got, so a report says whether it ran on a GPU or on llvmpipe.</summary>
internal static unsafe partial class GraphicsInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>Needs the window's context current on this thread.</summary>
    public static string Describe()
    {
        if (!OperatingSystem.IsLinux()) return "unknown";
        try
        {
            return $"{Text(GlRenderer)} ({Text(GlVendor)}), OpenGL {Text(GlVersion)}";
        }
        catch (DllNotFoundException)
        {
            return "unknown";
        }
        catch (EntryPointNotFoundException)
        {
            return "unknown";
        }
    }

    private static string Text(uint name) => Marshal.PtrToStringUTF8((nint)GetString(name)) ?? "?";

    /// <summary>Waits until the driver has drawn everything sent so far (Linux only; elsewhere nothing).</summary>
    public static void Finish()
    {
        if (OperatingSystem.IsLinux()) GlFinish();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial byte* GetString(uint name);
}
