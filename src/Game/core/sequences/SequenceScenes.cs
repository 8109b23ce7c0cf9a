using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>Scene loads of the steps, with a missing scene logged instead of ending the list.</summary>
internal static class SequenceScenes
{
    public static SceneOperation? TryLoad(string name, LoadSceneMode mode)
    {
        if (SceneManager.BuildList.All(d => d.Name != name))
        {
            Log.Warning($"Step list: no scene named '{name}' is in the build list.");
            return null;
        }
        return SceneManager.LoadSceneAsync(name, mode);
    }
}
