/*
 * Innermost sample record, used in lists and as dictionary values.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class SampleRoom
{
    [Min(0.5), Max(60)] public float CleaningTime = 1f;
}
