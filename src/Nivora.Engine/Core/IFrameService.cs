namespace Nivora.Engine.Core;

/// <summary>Engine-wide work stepped once per frame after the routines and before LateUpdate (tweens, for one).</summary>
public interface IFrameService
{
    void Tick(FrameTime time);
}
