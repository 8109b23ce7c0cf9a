using System.Numerics;
using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Test scene script: lines up <see cref="CountInstantiate"/> test spheres along the world x axis, two units apart, all aimed at itself.</summary>
public sealed class Test : SceneComponent
{
    public const float Spacing = 2f;

    /// <summary>The test sphere template (editor-set).</summary>
    public Template? PrefObject { get; set; }

    public int CountInstantiate { get; set; }

    protected override void Start()
    {
        // The engine steps at the rate the front end drives it; there is no frame-rate target to set.
        if (PrefObject is null)
            return;
        for (var i = 0; i < CountInstantiate; i++)
        {
            var obj = PrefObject.Instantiate(new Vector3(i * Spacing, 0f, 0f), Quaternion.Identity);
            if (obj.GetComponent<TestSphere>() is { } sphere)
                sphere.Target = Transform;
        }
    }
}
