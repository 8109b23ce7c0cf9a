namespace Tumbleway.Engine;

/// <summary>The 32 named layers of a runtime. Physics reads its collision matrix by these indices.</summary>
public sealed class LayerTable
{
    public const int Count = 32;
    private readonly string?[] _names = new string?[Count];

    public LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Names a layer. Names are unique; defining one twice at another index is a mistake.</summary>
    public void Define(int index, string name)
    {
        if ((uint)index >= Count)
            throw new ArgumentOutOfRangeException(nameof(index), "Layers are numbered 0 to 31.");
        var existing = Array.IndexOf(_names, name);
        if (existing >= 0 && existing != index)
            throw new InvalidOperationException($"Layer '{name}' is already layer {existing}.");
        _names[index] = name;
    }

    /// <summary>Index of the named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    public string LayerToName(int index) => (uint)index < Count ? _names[index] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0)
                mask |= 1 << i;
        }
        return mask;
    }
}
