using Engine;
using Engine.Core;
using Hotel.Core;

namespace Hotel.Services.Settings;

/// <summary>
/// Calls made once a delay of unscaled time has passed, from the frame loop. Unscaled, so a paused game
/// still lets the ad manager re-arm its app-open ad. Each world has its own; a fresh world has nothing queued.
/// </summary>
internal sealed class DelayedCalls : IFrameSystem
{
    private static readonly WorldLocal<DelayedCalls> Instances = new(static () => new DelayedCalls());

    public static DelayedCalls Default => Instances.Value;

    private readonly List<(double DueAt, Action Call)> _calls = new();
    private readonly List<Action> _due = new();

    public int Count => _calls.Count;

    public void Add(int milliseconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        World.AddSystem(FramePhase.Input, this);
        _calls.Add((Time.UnscaledTimeAsDouble + Math.Max(0, milliseconds) / 1000.0, call));
    }

    public void Step(float deltaTime)
    {
        if (_calls.Count == 0) return;
        var now = Time.UnscaledTimeAsDouble;
        var write = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var entry = _calls[i];
            if (entry.DueAt <= now) _due.Add(entry.Call);
            else _calls[write++] = entry;
        }
        _calls.RemoveRange(write, _calls.Count - write);
        // Calls queued by these wait for a later frame.
        for (var i = 0; i < _due.Count; i++)
        {
            try { _due[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
        _due.Clear();
    }
}
