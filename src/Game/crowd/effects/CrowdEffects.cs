using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The crowd's effect templates, built once per process from "crowd/effects": coloured bursts (root carries a
/// <see cref="ColoringParticleSystem"/>), plain bursts and the crowd flash.
/// </summary>
public static class CrowdEffects
{
    public const string Fight = "fight";
    public const string FightBoss = "fightBoss";
    public const string Floor = "floor";
    public const string Puff = "puff";
    public const string Arrow = "arrow";
    public const string FightPlain = "fightPlain";
    public const string FloorPlain = "floorPlain";
    public const string HitBoss = "hitBoss";

    private static readonly Dictionary<string, Template?> Built = new(StringComparer.Ordinal);
    private static Template? _blink;

    public static CrowdEffectSettings Settings => Assets.Load<CrowdEffectSettings>(CrowdEffectSettings.AssetName);

    /// <summary>A coloured burst by name, or null when the data has none of that name.</summary>
    public static Template? Coloring(string name) => Get(name, coloring: true);

    /// <summary>A plain burst by name, or null when the data has none of that name.</summary>
    public static Template? Plain(string name) => Get(name, coloring: false);

    /// <summary>The crowd flash object.</summary>
    public static Template Blink()
        => _blink ??= new Template("CrowdFX blink", () =>
        {
            var obj = new SceneObject("BlinkFX");
            obj.AddComponent<BlinkFX>().Settings = Settings.Blink;
            return obj;
        });

    public const string Upgrade = "upgrade";

    /// <summary>
    /// The burst shown when the start-crowd upgrade is bought: an inactive object that replays whenever it is
    /// switched on (<see cref="PlayerBlinkFX"/>), or null when the data has no "upgrade" burst.
    /// </summary>
    public static SceneObject? UpgradeFlash(Transform parent, Vector3 localPosition)
    {
        if (Plain(Upgrade) is not { } template)
            return null;
        var obj = template.Instantiate(parent);
        obj.Name = "UpgradeFlash";
        obj.Transform.LocalPosition = localPosition;
        var emitter = obj.GetComponent<ParticleEmitter>()!;
        emitter.PlayOnAwake = false;
        emitter.DestroyOnFinish = false;
        obj.AddComponent<FlashOnEnable>();
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Gives a human's effect component the templates and the skip values of its kind.</summary>
    public static void Equip(KillFX fx, string kind)
    {
        ArgumentNullException.ThrowIfNull(fx);
        fx.ColoringFXFight = Coloring(Fight);
        fx.ColoringFXFightBoss = Coloring(FightBoss);
        fx.ColoringFXFloor = Coloring(Floor);
        fx.PrefFXPuffFight = Plain(Puff);
        fx.PrefKillFXArrow = Plain(Arrow);
        fx.PrefKillFXFight = Plain(FightPlain);
        fx.PrefKillFXFloor = Plain(FloorPlain);
        fx.PrefFXHitBoss = Plain(HitBoss);
        if (Settings.KillFx.TryGetValue(kind, out var skips))
            fx.Apply(skips);
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        Built.Clear();
        _blink = null;
    }

    private static Template? Get(string name, bool coloring)
    {
        var key = (coloring ? "coloring:" : "plain:") + name;
        if (Built.TryGetValue(key, out var template))
            return template;
        template = Settings.Particles.TryGetValue(name, out var settings) ? Make(key, settings, coloring) : null;
        Built[key] = template;
        return template;
    }

    // Pooled: a fight's kills make hundreds of these, each gone within a second or two.
    private static Template Make(string key, ParticleEffectSettings s, bool coloring)
    {
        var name = "FX " + key;
        return Template.Pooled("CrowdFX " + key, () =>
        {
            var obj = new SceneObject(name);
            var emitter = obj.AddComponent<ParticleEmitter>();
            emitter.Bursts = [new ParticleBurst(0f, s.Burst)];
            emitter.SizeOverLifetime = s.Shrink ? Curve.Linear(0f, 1f, 1f, 0f) : null;
            if (coloring)
                obj.AddComponent<ColoringParticleSystem>().AllSystem = [emitter];
            return obj;
        }, obj =>
        {
            // Every value a use may have changed, so a reused burst plays as a new one.
            obj.Name = name;
            var emitter = obj.GetComponent<ParticleEmitter>()!;
            emitter.PlayOnAwake = true;
            emitter.Looping = false;
            emitter.RateOverTime = 0f;
            emitter.Duration = MathF.Max(0.01f, s.LifetimeMax);
            emitter.StartLifetime = new FloatRange(s.LifetimeMin, s.LifetimeMax);
            emitter.StartSpeed = new FloatRange(s.SpeedMin, s.SpeedMax);
            emitter.StartSize = new FloatRange(s.SizeMin, s.SizeMax);
            emitter.Direction = Vector3.UnitY;
            emitter.ConeAngle = s.Cone;
            emitter.ShapeRadius = s.ShapeRadius;
            emitter.GravityModifier = s.Gravity;
            emitter.Drag = s.Drag;
            emitter.RenderMode = s.RenderMode;
            emitter.StartColor = s.Color;
            emitter.StartColorPalette = null;
            emitter.MaxParticles = Math.Max(1, s.Burst);
            emitter.DestroyOnFinish = true;
        });
    }
}
