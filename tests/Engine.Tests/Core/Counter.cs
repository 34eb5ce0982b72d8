/*
 * Tallies hook calls in plain integer fields, so tests can compare exact counts after running
 * frames.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Counts its hook calls without allocating.</summary>
public sealed class Counter : Behaviour
{
    public int Starts;
    public int Updates;
    public int LateUpdates;
    public int FixedUpdates;
    public float LastFixedDelta;

    protected internal override void Start() => Starts++;
    protected internal override void Update() => Updates++;
    protected internal override void LateUpdate() => LateUpdates++;

    protected internal override void FixedUpdate()
    {
        FixedUpdates++;
        // Read inside the fixed step, because Time.DeltaTime holds the frame's own delta again
        // afterwards.
        LastFixedDelta = Time.DeltaTime;
    }
}
