using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Audio;

/// <summary>Lets buttons and animation events play sounds by name through the live sound manager.</summary>
public sealed class PlaySound : Component
{
    public void Play(string soundName) => SoundManager.Instance?.PlaySound(soundName, false);

    public void PlayLooped(string soundName) => SoundManager.Instance?.PlaySound(soundName, true);

    public void Stop(string soundName) => SoundManager.Instance?.StopSound(soundName);
}
