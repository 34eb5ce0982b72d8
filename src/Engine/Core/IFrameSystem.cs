namespace Engine.Core;

/// <summary>An engine service stepped once per frame at a fixed point of the frame loop.</summary>
public interface IFrameSystem
{
    void Step(float deltaTime);
}
