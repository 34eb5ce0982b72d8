using System.Numerics;
using Engine.UI;
using Hotel.Core;
using Hotel.Core.Listeners;
using Hotel.UI;
using Hotel.UI.Screens;
using EngineTime = Engine.Time;
using EngineRng = Engine.Rng;

namespace Hotel.Level.Economy.Progress;

/// <summary>
/// Plays the bursts of progress icons: one icon every 0.1 s rises at the start point, swirls out within
/// 325 canvas units and flies into the progress icon of the play screen. A burst asked for while another
/// still plays joins it: its icons follow the others and the burst ends when the last icon of both arrived.
/// </summary>
public sealed class UISpritesModuleView : BehaviourComponent
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _spawnDelay = 0.1f;
    private const float _spriteRadius = 325f;
#pragma warning restore IDE1006

    private readonly RectTransform _progressSprite;
    private readonly ComponentPoolFactory _progressSpritePool;
    private readonly List<PendingIcons> _pending = new();
    private int _displayed;
    private int _count;
    private float _untilNextSpawn;
    private Action<SpriteView>? _onMoveComplete;

    public UISpritesModuleView(RectTransform progressSprite, ComponentPoolFactory progressSpritePool)
    {
        ArgumentNullException.ThrowIfNull(progressSprite);
        ArgumentNullException.ThrowIfNull(progressSpritePool);
        _progressSprite = progressSprite;
        _progressSpritePool = progressSpritePool;
    }

    /// <summary>One icon has arrived.</summary>
    public event Action? ON_ONE_FINISHED;

    /// <summary>Every icon of the burst has arrived; the argument is how many did.</summary>
    public event Action<int>? ON_ALL_FINISHED;

    /// <summary>The target the icons fly to.</summary>
    public RectTransform ProgressSprite => _progressSprite;

    public ComponentPoolFactory ProgressSpritePool => _progressSpritePool;

    /// <summary>Icons of the current burst that have arrived.</summary>
    public int Displayed => _displayed;

    /// <summary>Icons in the current burst.</summary>
    public int Count => _count;

    /// <summary>True from the start of a burst until its last icon arrived.</summary>
    public bool IsPlaying => _count > 0;

    /// <summary>Starts a burst of <paramref name="count"/> icons at the window pixel <paramref name="start"/>; the first rises at once.</summary>
    public void ShowParticles(int count, Vector2 start)
    {
        if (count < 1) return;
        var layerStart = LayerPoints.FromScreen(Layer, start);
        if (_count == 0)
        {
            _displayed = 0;
            _untilNextSpawn = 0f;
        }
        _count += count;
        _pending.Add(new PendingIcons(layerStart, count));
        if (_pending.Count == 1 && _untilNextSpawn <= 0f) SpawnNext();
    }

    /// <summary>The arrival of one icon.</summary>
    public void OnMoveComplete(SpriteView icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        icon.ON_MOVE_COMPLETE -= _onMoveComplete;
        ON_ONE_FINISHED.SafeInvoke();
        _progressSpritePool.Release(icon);
        _displayed++;
        if (_displayed != _count) return;
        var displayed = _displayed;
        _displayed = 0;
        _count = 0;
        ON_ALL_FINISHED.SafeInvoke(displayed);
    }

    /// <summary>Stops every burst without counting its icons: the level they belong to has ended.</summary>
    public void StopAll()
    {
        _pending.Clear();
        _displayed = 0;
        _count = 0;
        _untilNextSpawn = 0f;
        var content = _progressSpritePool.Content;
        for (var i = 0; i < content.Children.Count; i++)
        {
            var icon = content.Children[i].SceneObject.GetComponent<SpriteView>();
            if (icon == null) continue;
            icon.StopAnimations();
            icon.ON_MOVE_COMPLETE -= _onMoveComplete;
        }
        _progressSpritePool.ReleaseAllInstances();
    }

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        // At most one icon a frame, each wait counted from its icon, as a routine waiting 0.1 s would.
        _untilNextSpawn -= EngineTime.DeltaTime;
        if (_untilNextSpawn <= 0f) SpawnNext();
    }

    protected override void OnReleaseResources() => _pending.Clear();

    private void SpawnNext()
    {
        var burst = _pending[0];
        var icon = _progressSpritePool.Get<SpriteView>();
        if (icon != null)
        {
            icon.Place(burst.Start);
            var swirl = EngineRng.InsideUnitSphere * _spriteRadius;
            var endIntro = new Vector3(burst.Start.X + swirl.X, burst.Start.Y + swirl.Y, 0f);
            var target = LayerPoints.FromCanvas(Layer, _progressSprite.CanvasRect.Center);
            icon.DoIntroAnimation(endIntro, new Vector3(target, 0f));
            _onMoveComplete ??= OnMoveComplete;
            icon.ON_MOVE_COMPLETE += _onMoveComplete;
        }
        else
        {
            // Without an icon the point must still count, or the burst would never end.
            Log.Error("The progress icon pool gave no icon; the point is counted without one.");
        }
        burst.Remaining--;
        if (burst.Remaining <= 0) _pending.RemoveAt(0);
        else _pending[0] = burst;
        _untilNextSpawn = _spawnDelay;
        if (icon == null) CountMissing();
    }

    private void CountMissing()
    {
        ON_ONE_FINISHED.SafeInvoke();
        _displayed++;
        if (_displayed != _count) return;
        var displayed = _displayed;
        _displayed = 0;
        _count = 0;
        ON_ALL_FINISHED.SafeInvoke(displayed);
    }

    private RectTransform Layer => _progressSpritePool.Content.SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException("The progress icons' layer has no RectTransform.");

    private struct PendingIcons
    {
        public Vector2 Start;
        public int Remaining;

        public PendingIcons(Vector2 start, int remaining)
        {
            Start = start;
            Remaining = remaining;
        }
    }
}
