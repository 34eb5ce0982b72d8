using System.Runtime.InteropServices;

namespace Engine.Net;

/// <summary>What a path names, asked without opening it: opening a pipe waits for a writer, and a device never ends.</summary>
internal enum FileKindOf
{
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, a socket or a device.</summary>
    Special,
}

internal static class FileKind
{
    private const int AtCurrentDirectory = -100;
    private const uint WantTypeAndSize = 0x0001 | 0x0200;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;
    private const ushort DirectoryType = 0x4000;

    private static bool _noStatx;

    /// <summary>The kind of <paramref name="path"/>, links followed.</summary>
    public static FileKindOf Of(string path)
    {
        if (OperatingSystem.IsLinux() && !_noStatx)
        {
            try
            {
                var buffer = new byte[256];
                if (statx(AtCurrentDirectory, path, 0, WantTypeAndSize, buffer) != 0) return FileKindOf.Missing;
                // The record's layout is the same on every architecture; its numbers are in the machine's order.
                var type = (ushort)(BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask);
                return type switch
                {
                    RegularType => FileKindOf.Regular,
                    DirectoryType => FileKindOf.Directory,
                    _ => FileKindOf.Special,
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // A C library without statx: fall back to what the runtime tells; the reader's limits still hold.
                _noStatx = true;
            }
        }
        if (Directory.Exists(path)) return FileKindOf.Directory;
        if (!File.Exists(path)) return FileKindOf.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKindOf.Special : FileKindOf.Regular;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, byte[] statxbuf);
}
