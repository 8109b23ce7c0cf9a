using System.Collections;

namespace BrightmoorSDK.Module.Att;

/// <summary>The app-tracking-transparency permission. Readers that find no such service count tracking as not enabled.</summary>
public interface IAttService
{
    bool IsTrackingEnabled { get; }

    IEnumerator RequestAttAuthorization();
}
