/*
 * Writes each mediation start report as a line of text in call order, so one list comparison
 * checks names, versions and sequence.
 */
using BrightmoorSDK.Module.Advertising;

namespace Tumbleway.Tests.Game.Ads;

public sealed class RecordingMediationReporter : IAdMediationInitReporter
{
    public List<string> Lines { get; } = [];

    public void SendMediationInit(string mediationName, string version) => Lines.Add($"init {mediationName} {version}");

    public void SendMediationInitSuccess(string mediationName) => Lines.Add($"success {mediationName}");

    public void SendMediationInitFail(string mediationName) => Lines.Add($"fail {mediationName}");
}
