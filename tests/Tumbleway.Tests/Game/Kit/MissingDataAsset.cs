using BrightmoorSDK.Module.Config;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>A kit data asset type with no file behind it.</summary>
public sealed class MissingDataAsset : SingletonDataAsset<MissingDataAsset>
{
}
