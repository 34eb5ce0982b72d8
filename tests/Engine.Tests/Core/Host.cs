using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A behaviour that lends tests its coroutine runner and a hook to start them in Update or LateUpdate.</summary>
public sealed class Host : Behaviour
{
    public Action<Host>? OnUpdate { get; set; }
    public Action<Host>? OnLate { get; set; }

    protected internal override void Update() => OnUpdate?.Invoke(this);
    protected internal override void LateUpdate() => OnLate?.Invoke(this);
}
