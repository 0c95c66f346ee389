using Nivora.Engine.Platform;
using Nivora.Game.Tests.Boot;
using Quillaby;
using Quillaby.Simulation;

namespace Nivora.Game.Tests.Sdk.Developer;

/// <summary>The free-rewards switch: off unless its own environment variable says so, logged once, and then no ad network runs.</summary>
[Collection(SdkCollection.Name)]
public sealed class FreeRewardsTests : IDisposable
{
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(FreeRewards.VariableName, null);
        FreeRewards.Set(null);
        AdServices.state = AdServices.STATE_DISABLED;
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("yes", false)]
    [InlineData("1", true)]
    public void OnlyTheVariableSetToOneTurnsItOnAndThatIsLoggedOnce(string? value, bool on)
    {
        Environment.SetEnvironmentVariable(FreeRewards.VariableName, value);
        FreeRewards.Set(null);
        Log.Clear();

        Assert.Equal(on, FreeRewards.Enabled);
        Assert.Equal(on, FreeRewards.Enabled);
        Assert.Equal(on ? 1 : 0, Log.Lines.Count(l => l.Text.StartsWith(FreeRewards.VariableName + " is set", StringComparison.Ordinal)));
    }

    [Fact]
    public void DeveloperToolsDoNotImplyItAndWithItOnTheGameMakesNoNetwork()
    {
        FreeRewards.Set(null);
        using (var developer = new PlayRig(settings: new GameSettings(OnlineMode.Offline) { Developer = true }))
        {
            developer.BootToDressup();
            Assert.False(FreeRewards.Enabled);
            Assert.NotNull(SimulatedAdsInTheGame.Of(developer.World));
        }

        FreeRewards.Set(true);
        using var free = new PlayRig();
        free.BootToDressup();
        Assert.Null(SimulatedAdsInTheGame.Of(free.World));
        Assert.False(free.IsActive("AdCard"));
    }
}
