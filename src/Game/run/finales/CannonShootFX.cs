using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The cannon's muzzle flash and barrel kick. Flashes come at most every <see cref="TimeDuration"/> seconds; three
/// flash objects take turns, each restarted by switching it off and on, so a fast volley never builds a heap of them.
/// </summary>
public sealed class CannonShootFX : SceneComponent
{
    public const string SHOOT = "Shoot";
    public const string CHARGE = "Charge";
    public const int FLASHES = 3;

    private readonly Queue<SceneObject> muzzleFlares = new();
    private int n;
    private SceneObject? go;
    private float _time;

    /// <summary>The muzzle-flash object (editor-set).</summary>
    public SceneObject? muzzleFlare { get; set; }

    /// <summary>Builds a copy of the flash object for the second and third turns (editor-set; without it the one flash restarts).</summary>
    public Template? muzzleFlareCopy { get; set; }

    /// <summary>The cannon's animation state machine, with the states "Charge" and "Shoot" (editor-set).</summary>
    public Animator? anim { get; set; }

    /// <summary>Shortest interval between flashes.</summary>
    public float TimeDuration { get; set; } = 0.2f;

    /// <summary>The flash shown last.</summary>
    public SceneObject? LastFlash => go;

    /// <summary>Every flash object in use, the next to reuse first.</summary>
    public IReadOnlyCollection<SceneObject> Flashes => muzzleFlares;

    protected override void Start()
    {
        muzzleFlare?.SetActive(false);
        _time = Time.Elapsed;
    }

    /// <summary>A human swallowed: the barrel gulps.</summary>
    public void Charge() => Trigger(CHARGE);

    /// <summary>A shot left the muzzle: kick and, when the last flash is old enough, the next flash.</summary>
    public void Shoot()
    {
        if (muzzleFlare is null || Time.Elapsed - _time <= TimeDuration)
            return;
        Trigger(SHOOT);
        if (n == 0)
            muzzleFlares.Enqueue(muzzleFlare);
        go = n > 1 || muzzleFlareCopy is null ? muzzleFlares.Dequeue() : Copy(muzzleFlare, muzzleFlareCopy);
        go.SetActive(false);
        go.SetActive(true);
        muzzleFlares.Enqueue(go);
        n++;
        _time = Time.Elapsed;
    }

    private static SceneObject Copy(SceneObject flare, Template copy)
        => copy.Instantiate(flare.Transform.Position, flare.Transform.Rotation, flare.Transform.Parent);

    private void Trigger(string state)
    {
        if (anim.IsAlive() && anim.GetState(state) is not null)
            anim.Play(state);
    }
}
