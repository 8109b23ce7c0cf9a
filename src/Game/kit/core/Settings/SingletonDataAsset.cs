using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Config;

/// <summary>
/// Base of a kit data asset that exists once, named after its type and kept in the kit's asset folder
/// ("Brightmoor/" + type name). A missing asset is replaced, after one warning, by a default object.
/// </summary>
public abstract class SingletonDataAsset<T> where T : SingletonDataAsset<T>, new()
{
    private static T? _instance;
    private static bool _isFromAsset;

    public static string FileName => typeof(T).Name;

    public static T Instance
    {
        get
        {
            if (_instance is not null)
                return _instance;
            if (TryLoad(out var loaded))
            {
                _isFromAsset = true;
                _instance = loaded;
                return loaded;
            }
            Brightmoor.Logger.LogWarning("No instance of " + FileName + " found, using default values");
            return _instance = new T();
        }
    }

    /// <summary>Whether an asset was found; neither warns nor creates a default.</summary>
    public static bool DoesInstanceExist
    {
        get
        {
            if (_instance is null && TryLoad(out var loaded))
            {
                _instance = loaded;
                _isFromAsset = true;
            }
            return _instance is not null && _isFromAsset;
        }
    }

    [StaticReset]
    internal static void ResetInstance()
    {
        _instance = null;
        _isFromAsset = false;
    }

    private static bool TryLoad([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? asset)
        => Assets.TryLoad(BrightmoorConstants.ResourcesFolder + "/" + FileName, out asset);
}
