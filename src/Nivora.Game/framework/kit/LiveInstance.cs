using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Kit;

/// <summary>
/// The one copy of a component a running game has only one of, kept in its world's services under its
/// type (so a later component can declare it as a need). A copy that was destroyed counts as absent.
/// </summary>
public static class LiveInstance
{
    /// <summary>The running game's live copy, or null; only for the static names other code knows it by.</summary>
    public static T? Of<T>() where T : Component => World.Current is { } world ? In<T>(world) : null;

    /// <summary><paramref name="world"/>'s live copy, or null.</summary>
    public static T? In<T>(World world) where T : Component =>
        world.Services.Find<T>() is { } kept && Component.Exists(kept) ? kept : null;

    /// <summary>Whether <paramref name="self"/> is its world's kept copy (still so while it is being destroyed).</summary>
    public static bool Is<T>(T self) where T : Component => self.World.Services.Find<T>() == self;

    /// <summary>
    /// Makes <paramref name="self"/> the live copy, unless another live copy already is: then the later
    /// copy removes its whole object and false comes back.
    /// </summary>
    public static bool Claim<T>(T self) where T : Component
    {
        if (In<T>(self.World) is { } live && live != self)
        {
            Component.Destroy(self.GameObject);
            return false;
        }
        self.World.Services.Replace(self);
        return true;
    }

    /// <summary>Makes <paramref name="self"/> the live copy in place of any other.</summary>
    public static void Take<T>(T self) where T : Component => self.World.Services.Replace(self);

    /// <summary>Lets go of <paramref name="self"/> when it is the live copy.</summary>
    public static void Release<T>(T self) where T : Component
    {
        if (self.World.Services.Find<T>() == self) self.World.Services.Remove<T>();
    }
}
