using System.Text;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>A 32-bit FNV-1a hash of UTF-8 text: the same in every process, unlike string hash codes.</summary>
public static class StableHash
{
    public static int Of(string text)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var b in Encoding.UTF8.GetBytes(text))
            {
                hash ^= b;
                hash *= 16777619u;
            }
            return (int)hash;
        }
    }
}
