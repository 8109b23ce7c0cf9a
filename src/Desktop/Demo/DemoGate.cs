/*
 * Waits for the leader to reach the gate's Z, then acts once and removes itself. The crossing
 * frame picks the panel by the leader's side, resizes the crowd through Add or Remove, starts the
 * particles and the sound, and sets _fade to 0. From then on Update only fades panels and labels,
 * and destroys the gate when they are invisible.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Desktop.Demo;

/// <summary>
/// A pair of translucent panels across the track. When the leader crosses, the side it is on changes the crowd,
/// bursts confetti (or a puff for a bad panel), plays a cue and fades the panels out through their own materials.
/// </summary>
internal sealed class DemoGate : SceneComponent
{
    /// <summary>
    /// Negative while the gate waits; from 0 up, the seconds since the crossing. This one value
    /// also keeps the gate from triggering twice.
    /// </summary>
    private float _fade = -1f;

    public CrowdLeader Leader { get; set; } = null!;

    public GatePanel Left { get; set; }

    public GatePanel Right { get; set; }

    public MeshRenderer[] Panels { get; set; } = [];

    public WorldText[] Labels { get; set; } = [];

    /// <summary>Benchmarks keep the crowd size fixed.</summary>
    public bool Inert { get; set; }

    public int MaxCrowd { get; set; } = 300;

    public AudioClip? GoodSound { get; set; }

    public AudioClip? BadSound { get; set; }

    protected internal override void Update()
    {
        if (_fade >= 0f)
        {
            _fade += Time.DeltaTime;
            // Fades over half a second: after 0.25 s a is 0.5, so labels are at 0.5 and panels at
            // 0.25. The panel factor 0.5 matches the palette's gate alpha, so the fade starts
            // without a jump.
            var a = MathUtil.Clamp01(1f - _fade / 0.5f);
            // Reading Material gives each panel its own copy, so the shared gate colour stays as it is.
            foreach (var p in Panels)
                p.Material.Color = p.Material.Color.WithAlpha(0.5f * a);
            foreach (var l in Labels)
            {
                l.Color = l.Color.WithAlpha(a);
                l.OutlineColor = l.OutlineColor.WithAlpha(a);
            }
            if (a <= 0f)
                SceneObject.Destroy(SceneObject);
            return;
        }
        var leader = Leader.Transform.Position;
        if (leader.Z < Transform.Position.Z)
            return;
        // A leader exactly on the centre line takes the right panel.
        var panel = leader.X < Transform.Position.X ? Left : Right;
        // The offset of 2 is a quarter of the track width, which puts the burst in the middle of
        // the chosen panel.
        var center = Transform.Position + new Vector3(leader.X < Transform.Position.X ? -2f : 2f, 1.5f, 0f);
        // An inert gate skips only the resize; burst, sound and fade still run.
        if (!Inert)
        {
            // The cap applies to the result: if Apply gives 420 for 200 runners, the target is 300
            // and 100 are added. An equal target ends in Remove(0), which removes nobody.
            var target = Math.Min(MaxCrowd, panel.Apply(Leader.Count));
            if (target > Leader.Count)
                Leader.Add(target - Leader.Count);
            else
                Leader.Remove(Leader.Count - target);
        }
        Burst(center, panel.IsGood);
        var clip = panel.IsGood ? GoodSound : BadSound;
        if (clip is not null)
            AudioMixer.Current.PlayOneShot(clip, 0.8f);
        _fade = 0f;
    }

    private static void Burst(Vector3 at, bool good)
    {
        var obj = new SceneObject(good ? "Confetti" : "Puff");
        obj.Transform.Position = at;
        var e = obj.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = 0.2f;
        // With no steady rate, the particles come from the single burst at time 0, and the emitter
        // removes its own object when done.
        e.RateOverTime = 0f;
        e.DestroyOnFinish = true;
        if (good)
        {
            e.Bursts = [new ParticleBurst(0f, 70)];
            e.RenderMode = ParticleRenderMode.Cube;
            e.StartColorPalette = DemoPalette.Confetti;
            e.StartSpeed = new FloatRange(5f, 9f);
            e.StartSize = new FloatRange(0.12f, 0.22f);
            e.StartLifetime = new FloatRange(1.2f, 1.8f);
            e.StartAngularSpeed = new FloatRange(300f, 720f);
            e.ConeAngle = 40f;
            e.GravityModifier = 1.2f;
            e.Drag = 0.6f;
            e.SizeOverLifetime = Curve.Linear(0.7f, 1f, 1f, 0f);
        }
        else
        {
            e.Bursts = [new ParticleBurst(0f, 30)];
            e.StartColor = new Color(1f, 1f, 1f, 0.8f);
            e.StartColorAlt = new Color(1f, 0.75f, 0.75f, 0.8f);
            e.StartSpeed = new FloatRange(1.5f, 3.5f);
            e.StartSize = new FloatRange(0.4f, 0.8f);
            e.StartLifetime = new FloatRange(0.5f, 0.9f);
            e.ConeAngle = 90f;
            e.ShapeRadius = 0.8f;
            e.Drag = 2f;
            e.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
            e.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 1.4f);
        }
    }
}
