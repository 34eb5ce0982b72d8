/*
 * Points ContentAssets at a new temporary folder until disposed. The random folder name keeps
 * tests that run side by side apart.
 */
using ContentAssets = Engine.Assets.Assets;

namespace Engine.Tests.Assets;

/// <summary>A throw-away content folder that <see cref="ContentAssets"/> reads while a test runs.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly string _previousRoot;

    public ContentFolder()
    {
        _previousRoot = ContentAssets.ContentRoot;
        Root = Path.Combine(Path.GetTempPath(), "hk-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        ContentAssets.ContentRoot = Root;
    }

    public string Root { get; }

    /// <summary>
    /// Creates missing subfolders first, and overwrites a file that already exists.
    /// </summary>
    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        // The root is restored before the delete, so it is put back even if deleting fails.
        ContentAssets.ContentRoot = _previousRoot;
        Directory.Delete(Root, recursive: true);
    }
}
