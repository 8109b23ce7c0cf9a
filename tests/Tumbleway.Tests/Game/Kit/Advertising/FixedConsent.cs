/*
 * Answers the consent question with the value given at construction.
 */
using BrightmoorSDK.Module.Advertising.IronSource;

namespace Tumbleway.Tests.Game.Kit.Advertising;

public sealed class FixedConsent(bool isMutable) : IUserConsentStatus
{
    public bool IsUserConsentMutable { get; } = isMutable;
}
