using Nivora.Engine.Audio;

namespace Nivora.Game.Framework.Audio;

/// <summary>A clip that plays at a volume of its own.</summary>
public sealed class SoundSettingsOverride
{
    public AudioClip? clip;
    public float volume = 0.5f;
}
