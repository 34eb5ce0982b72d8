using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>What sits at a path, found without opening it (opening a FIFO waits for a writer for ever).</summary>
internal readonly record struct FileEntry(FileEntryKind Kind, long Size)
{
    // The runtime's own stat of the entry itself (a link is not followed). Its record starts with the flags, the
    // type-and-permission bits, the owner ids and the size; the rest is not read.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int LStat(string path, out StatRecord status);

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatRecord
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public long Size;
    }

    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;
    private const int Socket = 0xC000;

    private static bool _noNativeStat = OperatingSystem.IsWindows();

    public bool Exists => Kind != FileEntryKind.Missing;

    /// <summary>A plain description for a log line: "a directory", "a FIFO", "a file of 3,221,225,472 bytes".</summary>
    public string Describe() => Kind switch
    {
        FileEntryKind.Regular => $"a file of {Size:N0} bytes",
        FileEntryKind.Directory => "a directory",
        FileEntryKind.SymbolicLink => "a symbolic link",
        FileEntryKind.Fifo => "a FIFO",
        FileEntryKind.Device => "a device",
        FileEntryKind.Socket => "a socket",
        FileEntryKind.Missing => "nothing",
        _ => "something that is not a file",
    };

    public static FileEntry Of(string path)
    {
        if (!_noNativeStat)
        {
            try
            {
                if (LStat(path, out var status) != 0) return Fallback(path);
                var kind = (status.Mode & TypeMask) switch
                {
                    RegularType => FileEntryKind.Regular,
                    DirectoryType => FileEntryKind.Directory,
                    LinkType => FileEntryKind.SymbolicLink,
                    Fifo => FileEntryKind.Fifo,
                    CharacterDevice or BlockDevice => FileEntryKind.Device,
                    Socket => FileEntryKind.Socket,
                    _ => FileEntryKind.Other,
                };
                return new FileEntry(kind, kind == FileEntryKind.Regular ? status.Size : 0);
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                _noNativeStat = true;
            }
        }
        return Fallback(path);
    }

    /// <summary>Without the runtime's stat: links and folders are told apart, anything else counts as a file.</summary>
    private static FileEntry Fallback(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return new FileEntry(FileEntryKind.SymbolicLink, 0);
        if (Directory.Exists(path)) return new FileEntry(FileEntryKind.Directory, 0);
        return info.Exists ? new FileEntry(FileEntryKind.Regular, info.Length) : new FileEntry(FileEntryKind.Missing, 0);
    }
}

internal enum FileEntryKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Fifo,
    Device,
    Socket,
    Other,
}
