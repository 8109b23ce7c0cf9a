using System.Collections;

namespace BrightmoorSDK.Module.Att;

/// <summary>This platform asks no tracking permission: tracking counts as allowed and the request ends at once.</summary>
public sealed class AttService : IAttService
{
    public bool IsTrackingEnabled => true;

    public IEnumerator RequestAttAuthorization()
    {
        yield break;
    }
}
