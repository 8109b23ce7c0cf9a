using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The map's stand-in for an animator with triggers: remembers the last trigger (tests read it) and plays a small
/// look for it on its own transform: a pop for an unlock or an open, a pulse while active, a sink on a capture.
/// Retains its state while disabled.
/// </summary>
public sealed class MapTriggers : SceneComponent
{
    private readonly List<string> _fired = [];
    private float _time;
    private Vector3 _baseScale = Vector3.One;
    private bool _hasBase;

    public string? LastTrigger => _fired.Count > 0 ? _fired[^1] : null;

    public IReadOnlyList<string> Fired => _fired;

    public void SetTrigger(string name)
    {
        if (!_hasBase)
        {
            _baseScale = Transform.LocalScale;
            _hasBase = true;
        }
        _fired.Add(name);
        _time = 0f;
    }

    protected override void Update()
    {
        if (LastTrigger is not { } t)
            return;
        _time += Time.DeltaTime;
        var k = t switch
        {
            "ToActive" or "FromActiveTransition" => 1f + 0.08f * MathF.Sin(_time * 5f),
            "ToActiveTransition" => _time < 1.4f ? 1f + 0.3f * MathF.Sin(MathF.Min(1f, _time / 1.4f) * MathF.PI) : 1f + 0.08f * MathF.Sin(_time * 5f),
            "Capture" => MathF.Max(0.0f, 1f - _time * 2f),
            "Open" or "Unlock" => _time < 0.5f ? 1f + 0.15f * MathF.Sin(_time / 0.5f * MathF.PI) : 1f,
            _ => 1f,
        };
        // Interface objects (the prize chest) scale through their rect.
        if (GetComponent<Tumbleway.Engine.UI.RectTransform>() is { } rect)
            rect.LocalScale = new Vector2(k, k);
        else
            Transform.LocalScale = new Vector3(_baseScale.X * k, _baseScale.Y * k, _baseScale.Z * (t == "Capture" ? k : 1f));
        // A captured land's marker is done once it has sunk; the next land has its own.
        if (t == "Capture" && k <= 0f)
            SceneObject.Destroy(SceneObject);
    }
}

/// <summary>A land's look: its material's "_My" (1 owned, 0 not) picks the owned or the closed tint.</summary>
public sealed class LandTint : SceneComponent
{
    public const string MyProperty = "_My";

    public MeshRenderer? Renderer { get; set; }
    public Color Closed { get; set; }
    public Color Mine { get; set; }

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        if (Renderer is null)
            return;
        var m = Renderer.Material;
        m.Color = m.GetFloat(MyProperty) > 0f ? Mine : Closed;
    }
}
