using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// The authored badge pictures per lock type. Users look a badge up with
/// <c>Find(b =&gt; b.Type == ContentLockType.Diamonds)</c>; a lock type without an entry gives nothing.
/// </summary>
public class ContentLockTypeAndSpriteList : ReferenceList<ContentLockTypeAndSprite>;
