using Engine.Core;

namespace Engine.Audio;

/// <summary>Steps the current audio backend once per frame (render phase, unscaled time).</summary>
public sealed class AudioSystem : IFrameSystem
{
    internal AudioSystem()
    {
    }

    public void Step(float deltaTime) => Audio.Backend.Update(deltaTime);
}
