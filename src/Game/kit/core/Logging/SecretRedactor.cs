using BrightmoorSDK.Module.Utilities;

namespace BrightmoorSDK.Module.Logging;

/// <summary>
/// Replaces known secret values (vendor keys from the settings asset) in text before it reaches the log.
/// Values shorter than <see cref="MinimumLength"/> are ignored so that short placeholders cannot garble lines.
/// </summary>
public sealed class SecretRedactor
{
    public const string Mask = "***";
    public const int MinimumLength = 4;

    private readonly object _gate = new();
    private string[] _secrets = [];

    public int Count => Volatile.Read(ref _secrets).Length;

    public void Add(IEnumerable<string?> secrets)
    {
        lock (_gate)
        {
            var merged = _secrets.Concat(secrets.Where(s => s is { Length: >= MinimumLength }).SelectMany(s => Forms(s!)))
                .Distinct(StringComparer.Ordinal)
                // Longest first, so a secret that contains another is masked whole.
                .OrderByDescending(s => s.Length)
                .ToArray();
            Volatile.Write(ref _secrets, merged);
        }
    }

    // The raw text and its JSON-escaped form, since event parameters reach the line as JSON.
    private static IEnumerable<string> Forms(string secret)
    {
        yield return secret;
        var escaped = JsonUtility.Serialize(secret)[1..^1];
        if (escaped != secret)
            yield return escaped;
    }

    public string Redact(string text)
    {
        var secrets = Volatile.Read(ref _secrets);
        foreach (var secret in secrets)
            if (text.Contains(secret, StringComparison.Ordinal))
                text = text.Replace(secret, Mask, StringComparison.Ordinal);
        return text;
    }
}
