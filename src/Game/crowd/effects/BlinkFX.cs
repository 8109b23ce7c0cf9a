using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A short flash of the whole player crowd: while it lives it writes its strength <see cref="blinkFX"/> into the
/// global shader value "BlinkFX" every frame; two seconds after it starts it sets the value to 0 and destroys its
/// object. The strength follows an editor-set curve from the moment it is switched on (the engine has no animation
/// state machine to play the flash).
/// </summary>
public sealed class BlinkFX : SceneComponent
{
    public const string PLAY = "Play";
    public const string BLINK_FX = CrowdShaderGlobals.BlinkFX;

    private static readonly BlinkSettings DefaultSettings = new();
    private double _playedAt;

    /// <summary>Strength of the flash, written to the global value every frame.</summary>
    public float blinkFX;

    /// <summary>The flash curve, colour and lifetime (editor-set).</summary>
    public BlinkSettings? Settings { get; set; }

    private BlinkSettings Current => Settings ?? DefaultSettings;

    protected override void OnEnable() => _playedAt = Time.Elapsed;

    protected override void Start() => StartRoutine(Life());

    protected override void Update()
    {
        blinkFX = Current.Strength.Evaluate((float)(Time.Elapsed - _playedAt));
        CrowdShaderGlobals.SetFloat(BLINK_FX, blinkFX);
    }

    private IEnumerator Life()
    {
        yield return new WaitForSeconds(Current.Lifetime);
        CrowdShaderGlobals.SetFloat(BLINK_FX, 0f);
        SceneObject.Destroy(SceneObject);
    }
}
