using Engine.Assets;

namespace Hotel.Tests.Game.Config;

/// <summary>
/// Points the content folder at an empty temporary folder for one test, then puts it back. <see cref="CopyShipped"/>
/// fills it with the shipped content, which a test then changes a little.
/// </summary>
public sealed class TempContentRoot : IDisposable
{
    private readonly string _previousRoot;

    public TempContentRoot()
    {
        _previousRoot = Assets.ContentRoot;
        Root = Path.Combine(Path.GetTempPath(), "hk-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Assets.ContentRoot = Root;
    }

    public string Root { get; }

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    /// <summary>Copies every file of the shipped content folder in.</summary>
    public void CopyShipped() => CopyShipped(Root);

    /// <summary>Copies every file of the shipped content folder (the one beside the tests) into <paramref name="folder"/>.</summary>
    public static void CopyShipped(string folder)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Replaces the first <paramref name="find"/> of a file, which must hold it.</summary>
    public void Change(string relativePath, string find, string replacement) => Change(Root, relativePath, find, replacement);

    /// <summary>Replaces the first <paramref name="find"/> of a file of <paramref name="folder"/>, which must hold it.</summary>
    public static void Change(string folder, string relativePath, string find, string replacement)
    {
        var path = Path.Combine(folder, relativePath);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{relativePath} does not hold {find}");
        File.WriteAllText(path, text[..at] + replacement + text[(at + find.Length)..]);
    }

    public void Dispose()
    {
        Assets.ContentRoot = _previousRoot;
        Directory.Delete(Root, recursive: true);
    }
}
