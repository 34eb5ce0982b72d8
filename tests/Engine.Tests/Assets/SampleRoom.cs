using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class SampleRoom
{
    [Min(0.5)] public float CleaningTime = 1f;
}
