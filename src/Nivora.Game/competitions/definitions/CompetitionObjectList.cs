using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Definitions;

/// <summary>Every competition of the game.</summary>
public class CompetitionObjectList : ReferenceList<CompetitionObject>;
