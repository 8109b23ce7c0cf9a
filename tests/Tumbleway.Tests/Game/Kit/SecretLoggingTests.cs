/*
 * Checks that two configured vendor secrets are masked in the log, whether they come through a
 * plain message, a coloured error, event parameters or the settings dump. The secrets are set
 * before the boot, a fake module then logs them while it starts, and the collected lines are
 * searched afterwards.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Initialization;

namespace Tumbleway.Tests.Game.Kit;

public sealed class SecretLoggingTests : KitTestBase
{
    private const string Token = "fb-client-token-3f9a2c";
    /// <summary>
    /// The quotes and the accented letter can be rewritten by escaping, so the check below looks
    /// for the plain prefix, which survives it.
    /// </summary>
    private const string GameSecret = "ga-secret-\"quoted\"-é";

    [Fact]
    public void VendorSecrets_NeverReachALogLine_WhateverLogsThem()
    {
        // A fake module stands in the analytics slot here.
        Settings.CoreSettings.IsAnalyticsEnabled = false;
        Settings.FacebookSDKSettings.ClientToken = Token;
        Settings.GameAnalyticsSettings.AndroidGameAnalyticsSecretKey = GameSecret;
        var trace = new List<string>();
        BootKit(() => Brightmoor.ServiceLocator.AddInstaller(new FakeModuleInstaller<int>(ModuleType.Analytics, trace)
        {
            RunUntil = () =>
            {
                var logger = Brightmoor.Logger;
                logger.LogInfo("init with " + Token);
                logger.LogWarning(GameSecret + " rejected");
                logger.LogError("token " + Token, "#FF0000");
                logger.LogEvent("Vendor", "start", new Dictionary<string, object?> { ["token"] = Token, ["secret"] = GameSecret });
                foreach (var line in SecretFields.Dump(Brightmoor.Settings!))
                    logger.LogInfo(line);
                return true;
            },
        }));

        Frames(3);

        Assert.True(Brightmoor.IsInitialized);
        // Proves that the lines were written and masked; the searches below would also pass on an
        // empty log.
        Assert.Contains(Lines, l => l.Contains("init with ***", StringComparison.Ordinal));
        Assert.Contains(Lines, l => l.Contains("FacebookSDKSettings.ClientToken: **** (22 chars)", StringComparison.Ordinal));
        foreach (var line in Lines)
        {
            Assert.DoesNotContain(Token, line, StringComparison.Ordinal);
            Assert.DoesNotContain("ga-secret-", line, StringComparison.Ordinal);
        }
    }
}
