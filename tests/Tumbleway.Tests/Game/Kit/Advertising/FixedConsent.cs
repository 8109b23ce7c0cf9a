using BrightmoorSDK.Module.Advertising.IronSource;

namespace Tumbleway.Tests.Game.Kit.Advertising;

public sealed class FixedConsent(UserConsentStatus status) : IUserConsentStatus
{
    public UserConsentStatus ConsentStatus { get; } = status;
}
