using Nivora.Engine.Core;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Audio;

/// <summary>Lets buttons and animation events play sounds by name through the live sound manager.</summary>
public sealed class PlaySound : Component
{
    public void Play(string soundName) => LiveInstance.In<SoundManager>(World)?.PlaySound(soundName, false);

    public void PlayLooped(string soundName) => LiveInstance.In<SoundManager>(World)?.PlaySound(soundName, true);

    public void Stop(string soundName) => LiveInstance.In<SoundManager>(World)?.StopSound(soundName);
}
