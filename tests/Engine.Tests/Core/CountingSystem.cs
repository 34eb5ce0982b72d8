/*
 * Counts its steps; one instance can serve several frame phases.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class CountingSystem : IFrameSystem
{
    public int Steps { get; private set; }

    public void Step(float deltaTime) => Steps++;
}
