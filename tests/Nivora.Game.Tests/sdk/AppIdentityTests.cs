/*
 * Boots the game to the dressup stage and checks that the start log, the configuration file name,
 * the loaded configuration and the store link carry one bundle identifier. The boot must come
 * first, because the log lines and AppConfig's static state are read after it.
 */
using Nivora.Game.Competitions.Online;
using Nivora.Game.Tests.Boot;
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

public sealed class AppIdentityTests
{
    [Fact]
    public void TheGameNamesOneIdentifierInItsStartLogItsConfigurationRequestTheBuiltInConfigurationAndTheStoreLink()
    {
        using var rig = new PlayRig();
        rig.BootToDressup();

        Assert.Equal("com.quillaby.app", NivoraGame.BundleId);
        Assert.Contains(rig.World.LogBook.Lines, l => l.Text.StartsWith("Application.identifier: " + NivoraGame.BundleId + ", platform: ", StringComparison.Ordinal));
        Assert.Equal(NivoraGame.BundleId + ".android.json", AppConfig.ConfigFileName);
        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.Equal("XX", AppConfig.info!.country);
        Assert.Equal(NivoraGame.BundleId, AppConfig.info.bundle_id);
        Assert.EndsWith("?id=" + NivoraGame.BundleId, MultiplayerSettings.GooglePlayStoreLink);
    }
}
