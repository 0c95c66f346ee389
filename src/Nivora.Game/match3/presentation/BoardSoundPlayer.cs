using Nivora.Engine.Core;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Scenes.Audio;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// Plays the board's sounds by name through the sound manager. Overlay sounds the game has no file for
/// are left out instead of warning at every cleared cell.
/// </summary>
public sealed class BoardSoundPlayer(World world)
{
    public const string CandyFalling = "CandyFalling";

    private readonly HashSet<string> known = new(SoundLibrary.EffectNames, StringComparer.Ordinal);

    /// <summary>The names played, in order, when a test listens.</summary>
    public Action<string>? Played { get; set; }

    public void Play(string name)
    {
        if (!known.Contains(name)) return;
        Played?.Invoke(name);
        LiveInstance.In<SoundManager>(world)?.PlaySound(name);
    }
}
