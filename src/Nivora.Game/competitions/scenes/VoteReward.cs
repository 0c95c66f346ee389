using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>One rung of the voting ladder: its prize, the run of good guesses it needs and how it is shown.</summary>
[Serializable]
public class VoteReward
{
    public Reward reward = new();
    public int comboNeeded;
    public string? rewardSprite;
    public GameObject? comboAnimation;
    public GameObject? comboReward;
    public Label? comboRewardText;
}
