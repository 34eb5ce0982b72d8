using Hotel.Core;

namespace Hotel.Tests.UI;

/// <summary>The component the pooled test objects are handed out by.</summary>
public sealed class PoolItem : BehaviourComponent
{
    public int Serial;
}
