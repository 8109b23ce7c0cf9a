namespace Tumbleway.Palitra;

/// <summary>A palette's text font under one key: a TTF file under assets/fonts/.</summary>
public sealed class PalitraTMP
{
    public string Key { get; set; } = "";

    public string? MaterialTMP { get; set; }
}
