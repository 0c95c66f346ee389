using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Competitions.Holders;

/// <summary>A like count on a results card.</summary>
public sealed class LikesTable : Component
{
    public Label? likesCount;
}
