namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// Our stand-in for the device's reachability: reachable unless set otherwise, at run time by the scripted ad
/// network (an offline start), tests or the development key. <see cref="OnChanged"/> tells who listens.
/// </summary>
public sealed class LocalNetworkReachability : INetworkReachability
{
    private bool _isReachable = true;

    public event Action<bool>? OnChanged;

    public bool IsReachable
    {
        get => _isReachable;
        set
        {
            if (_isReachable == value)
                return;
            _isReachable = value;
            Brightmoor.Logger.LogInfo("Network reachability: " + (value ? "reachable" : "not reachable"));
            OnChanged?.Invoke(value);
        }
    }

    public void Toggle() => IsReachable = !IsReachable;
}
