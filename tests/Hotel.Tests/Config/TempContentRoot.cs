using Engine.Assets;

namespace Hotel.Tests.Config;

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
    public void CopyShipped()
    {
        foreach (var file in Directory.EnumerateFiles(_previousRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(_previousRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Replaces the first <paramref name="find"/> of a file, which must hold it.</summary>
    public void Change(string relativePath, string find, string replacement)
    {
        var path = Path.Combine(Root, relativePath);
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
