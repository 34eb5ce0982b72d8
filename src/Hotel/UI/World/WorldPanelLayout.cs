using System.Numerics;
using Engine.Core;
using Engine.UI;
using Hotel.Core;
using EngineTime = Engine.Time;

namespace Hotel.UI.World;

/// <summary>
/// The screen layout of the world panels, once a frame after the camera has moved: every panel that shows
/// something is kept inside the window and off the screen's buttons and cards (<see cref="HudBlocker"/>),
/// overlapping panels are moved apart (up or down first) and a panel over the player's character moves off it
/// or turns see-through. Panels glide to their new spot over a short ease rather than jump, so a camera turn
/// does not make them jitter. It allocates nothing per frame.
/// </summary>
public sealed class WorldPanelLayout : BehaviourComponent
{
    /// <summary>How fast a moved panel closes on its spot, per second.</summary>
    public const float EaseRate = 12f;

    /// <summary>How fast a panel fades in or out, per second.</summary>
    public const float FadeRate = 8f;

    /// <summary>Opacity of a panel that stays over the player's character.</summary>
    public const float SeeThrough = 0.35f;

    /// <summary>The box around the player's feet that stands for the character on screen: half its width and its height.</summary>
    public const float AvoidHalfWidth = 0.35f;
    public const float AvoidHeight = 1.9f;

    private readonly PanelPlacer _placer = new();
    private readonly List<WorldPanel> _panels = new(64);
    private readonly List<WorldPanel> _ranked = new(64);
    private readonly List<int> _slots = new(64);
    private readonly List<int> _slotPanels = new(64);

    /// <summary>The character panels keep off (the player), or none.</summary>
    public Transform? Avoid { get; set; }

    /// <summary>The placer of the last pass (for inspection).</summary>
    public PanelPlacer Placer => _placer;

    protected override void LateUpdate() => Layout(EngineTime.UnscaledDeltaTime);

    /// <summary>Lays the panels out for this frame; <paramref name="deltaTime"/> drives the ease.</summary>
    public void Layout(float deltaTime)
    {
        var screen = Canvas.ScreenSize;
        _placer.Begin(screen);
        var blockers = HudBlocker.All;
        for (var i = 0; i < blockers.Count; i++)
            if (blockers[i].IsActiveAndEnabled) _placer.AddBlocker(blockers[i].ScreenRect);
        if (Avoid != null && !Avoid.SceneObject.IsDestroyed && Avoid.SceneObject.ActiveInHierarchy)
            _placer.SetPlayer(ScreenBox(Avoid.Position, screen));

        GatherPanels();
        _slots.Clear();
        _slotPanels.Clear();
        // Sized by the panels there are, not by how many show this frame, so a frame showing more than any before grows nothing.
        _slots.EnsureCapacity(_panels.Count);
        _slotPanels.EnsureCapacity(_panels.Count);
        _ranked.EnsureCapacity(_panels.Count);
        for (var i = 0; i < _panels.Count; i++)
        {
            var panel = _panels[i];
            panel.Canvas.UpdatePlacement();
            if (!panel.ShowsSomething)
            {
                panel.WasShown = false;
                _slots.Add(-1);
                continue;
            }
            _slots.Add(_placer.AddPanel(panel.ProjectedRect));
            _slotPanels.Add(i);
        }
        _placer.Solve();

        var ease = Math.Clamp(deltaTime * EaseRate, 0f, 1f);
        var fade = Math.Clamp(deltaTime * FadeRate, 0f, 1f);
        for (var i = 0; i < _panels.Count; i++)
        {
            var panel = _panels[i];
            var slot = _slots[i];
            if (slot < 0) continue;
            var canvas = panel.Canvas;
            var alpha = !_placer.IsShown(slot) ? 0f : _placer.IsTranslucent(slot) ? SeeThrough : 1f;
            var target = _placer.Placed(slot).Min - _placer.Natural(slot).Min;
            if (!panel.WasShown)
            {
                panel.Offset = target;
                canvas.Alpha = alpha;
            }
            else
            {
                panel.Offset += (target - panel.Offset) * ease;
                canvas.Alpha += (alpha - canvas.Alpha) * fade;
                if (MathF.Abs(canvas.Alpha - alpha) < 0.01f) canvas.Alpha = alpha;
            }
            panel.WasShown = true;
            canvas.ScreenOffset = panel.Offset;
        }
        KeepPlacingOrder();
    }

    /// <summary>Drops panels that went away and appends new ones, keeping last frame's order for the rest.</summary>
    private void GatherPanels()
    {
        for (var i = _panels.Count - 1; i >= 0; i--)
        {
            var panel = _panels[i];
            if (panel.IsActiveAndEnabled) continue;
            panel.Listed = false;
            panel.WasShown = false;
            _panels.RemoveAt(i);
        }
        var all = WorldPanel.All;
        for (var i = 0; i < all.Count; i++)
        {
            var panel = all[i];
            if (panel.Listed || !panel.IsActiveAndEnabled) continue;
            panel.Listed = true;
            panel.WasShown = false;
            _panels.Add(panel);
        }
    }

    /// <summary>Next frame adds the shown panels in this frame's placing order, so near-ties keep their order.</summary>
    private void KeepPlacingOrder()
    {
        _ranked.Clear();
        for (var rank = 0; rank < _placer.Count; rank++) _ranked.Add(_panels[_slotPanels[_placer.Ranked(rank)]]);
        for (var i = 0; i < _panels.Count; i++)
            if (_slots[i] < 0) _ranked.Add(_panels[i]);
        _panels.Clear();
        _panels.AddRange(_ranked);
    }

    /// <summary>The window rectangle around a standing character at <paramref name="feet"/>.</summary>
    private static Rect ScreenBox(Vector3 feet, Vector2 screen)
    {
        var projection = Canvas.Projection;
        if (projection == null) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = feet + new Vector3(
                (corner & 1) == 0 ? -AvoidHalfWidth : AvoidHalfWidth,
                (corner & 2) == 0 ? 0f : AvoidHeight,
                (corner & 4) == 0 ? -AvoidHalfWidth : AvoidHalfWidth);
            var p = projection.WorldToScreen(point, screen);
            if (p.Z <= 0f) return default;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }
}
