using Nivora.Engine.Core;

namespace Nivora.Engine.Audio;

/// <summary>
/// The audio clock and the playing sources of one world. The clock runs on unscaled time, so music and
/// scheduled starts carry on while the game is paused by a time scale of 0.
/// </summary>
public sealed class AudioSystem : IFrameService, IMadeOnFirstUse<AudioSystem>
{
    private readonly List<AudioSource> sources = new();

    private AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; set; }

    /// <summary>Seconds on the audio clock since the game started.</summary>
    public double DspTime { get; private set; }

    /// <summary>The audio of <paramref name="world"/>; silent until a host gives it a backend.</summary>
    public static AudioSystem Of(World world) => world.Services.GetOrMake<AudioSystem>();

    public static AudioSystem Make(World world)
    {
        var made = new AudioSystem(new NullAudioBackend());
        world.TickEveryFrame(made);
        return made;
    }

    internal void Track(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Untrack(AudioSource source) => sources.Remove(source);

    public void Tick(FrameTime time)
    {
        DspTime += time.UnscaledDeltaTime;
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            var source = sources[i];
            // A source whose object was never active gets no OnDisable when destroyed; its voice ends here.
            if (source.IsDestroyed)
            {
                source.Stop();
                sources.RemoveAt(i);
            }
            else source.Advance(DspTime);
        }
    }
}
