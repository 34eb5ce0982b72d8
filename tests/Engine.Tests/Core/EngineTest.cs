using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Starts every test from a clean engine; hook exceptions fail the test instead of going to the log.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        World.Reset();
        World.RethrowExceptions = true;
    }

    public virtual void Dispose()
    {
        World.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Loads a one-scene build list whose scene holds <paramref name="roots"/>, and returns it loaded.</summary>
    protected static Engine.Scenes.Scene LoadScene(params SceneObject[] roots)
    {
        Engine.Scenes.SceneManager.SetBuildList([new Engine.Scenes.SceneDefinition("Test", s =>
        {
            foreach (var r in roots) s.Add(r);
        })]);
        return Engine.Scenes.SceneManager.LoadScene(0);
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected static void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Frame(1f / 60f);
    }
}
