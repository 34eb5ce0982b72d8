using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// Paths that name something other than a regular file of a sensible size, for tests of readers that must
/// refuse them: a pipe with no writer (opening it would wait for good), /dev/zero (it never ends), a link to
/// it, a folder, and a sparse file far over a 4 MB limit. Linux only. Linked into every test project that needs it.
/// </summary>
public static class NotRegularFile
{
    public const string Pipe = "pipe";
    public const string Zero = "/dev/zero";
    public const string LinkToZero = "link to /dev/zero";
    public const string Folder = "folder";
    public const string Huge = "huge file";

    /// <summary>Makes <paramref name="what"/> inside <paramref name="folder"/> and returns its path.</summary>
    public static string Make(string what, string folder)
    {
        var path = Path.Combine(folder, "ads.json");
        switch (what)
        {
            case Pipe:
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                if (!File.Exists(path)) throw new InvalidOperationException("mkfifo made no pipe.");
                return path;
            case Zero:
                return Zero;
            case LinkToZero:
                File.CreateSymbolicLink(path, Zero);
                return path;
            case Folder:
                Directory.CreateDirectory(path);
                return path;
            case Huge:
                using (var file = File.Create(path)) file.SetLength(64L * 1024 * 1024);
                return path;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, "Not a kind of path this helper makes.");
        }
    }
}
