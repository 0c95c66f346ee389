using Nivora.Engine.Audio;

namespace Nivora.Engine.Tweening;

public static class AudioTweens
{
    /// <summary>Fades a source's volume; the tween belongs to the source's object.</summary>
    public static Tween FadeVolume(this AudioSource source, float to, float duration) =>
        Tweener.Of(source.World).To(source.GameObject, () => source.Volume, v => source.Volume = v, to, duration);
}
