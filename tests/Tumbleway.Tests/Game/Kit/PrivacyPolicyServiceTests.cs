/*
 * Checks that any saved number but 0 counts as acceptance, so 2 and -1 pass as well.
 */
using BrightmoorSDK.Module.PrivacyPolicy;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Kit;

public sealed class PrivacyPolicyServiceTests : KitTestBase
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void GdprIsAccepted_WhenTheSavedKeyHoldsAnythingButZero(int? saved, bool expected)
    {
        // Null writes nothing, which makes that case the absent key.
        if (saved is { } value)
            SavedSettings.SetInt("BrightmoorGDPR", value);

        Assert.Equal(expected, new PrivacyPolicyService().IsGdprAccepted);
    }
}
