using Engine.Assets;

namespace Hotel.Tests.Config;

/// <summary>Points the content folder at an empty temporary folder for one test, then puts it back.</summary>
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

    public void Dispose()
    {
        Assets.ContentRoot = _previousRoot;
        Directory.Delete(Root, recursive: true);
    }
}
