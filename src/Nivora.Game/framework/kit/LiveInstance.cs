using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Kit;

/// <summary>
/// The one kept copy of a component the running game has only one of. A copy that was destroyed, or
/// belongs to a game no longer running, counts as absent.
/// </summary>
public static class LiveInstance
{
    /// <summary><paramref name="kept"/> when it is live in the running game, else null.</summary>
    public static T? Of<T>(T? kept) where T : Component =>
        Component.Exists(kept) && kept!.World == World.Current ? kept : null;

    /// <summary>
    /// Makes <paramref name="self"/> the kept copy, unless another live copy already is: then the later
    /// copy removes its whole object and false comes back.
    /// </summary>
    public static bool Claim<T>(ref T? kept, T self) where T : Component
    {
        if (Of(kept) is { } live && live != self)
        {
            Component.Destroy(self.GameObject);
            return false;
        }
        kept = self;
        return true;
    }
}
