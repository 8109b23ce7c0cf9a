/*
 * Makes the simple box models for bow, arrow and lock, and fits a crowd with the component that
 * uses the first two. Register stores one factory per template; EquipCrowd calls it if needed,
 * then copies settings and templates onto the crowd's CrowdBows. The bows stay idle until
 * CrowdBows.Init has been called and a BOW_RECEIVED event arrives.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The bows' looks from "fights/bows": "Fights/Bow", "Fights/ArrowStraight" and "Fights/Lock" (a lock with its
/// hit-point label), and <see cref="EquipCrowd"/>, which gives a player crowd its bows before it starts.
/// </summary>
public static class BowsTemplates
{
    public const string Bow = "Fights/Bow";
    public const string ArrowStraight = "Fights/ArrowStraight";
    public const string Lock = "Fights/Lock";

    public static BowsSettings Settings => Assets.Load<BowsSettings>(BowsSettings.AssetName);

    public static void Register()
    {
        // Loaded once and captured by the factories, so the models made later use the settings as
        // they were at registration.
        var s = Settings;
        Templates.Register(Bow, () => Box("Bow", new Vector3(0.04f, 0.5f, 0.06f), s.Wood));
        Templates.Register(ArrowStraight, () =>
        {
            var o = Box("ArrowStraight", new Vector3(0.05f, 0.05f, 0.5f), s.Arrow);
            var a = o.AddComponent<ArrowStraight>();
            a.Renderer = o.GetComponent<MeshRenderer>();
            return o;
        });
        Templates.Register(Lock, () =>
        {
            var o = Box("Lock", s.LockSize, s.Lock);
            var text = new SceneObject("Text");
            text.Transform.SetParent(o.Transform, false);
            // Half the lock's depth plus 0.05 puts the text just before the -z face, which
            // approaching runners see.
            text.Transform.LocalPosition = new Vector3(0f, 0f, -s.LockSize.Z * 0.5f - 0.05f);
            var label = text.AddComponent<WorldText>();
            label.FontSize = 1f;
            label.OutlineWidth = 0.08f;
            o.AddComponent<ShootableLock>().Text = label;
            return o;
        });
    }

    /// <summary>Adds the bows to a player crowd not yet started; the crowd hands them its humans when it starts.</summary>
    public static CrowdBows EquipCrowd(Crowd crowd)
    {
        ArgumentNullException.ThrowIfNull(crowd);
        // Lets a crowd be equipped without prior setup. The Bow key stands for the whole set, so
        // the three templates should be registered together.
        if (!Templates.Contains(Bow))
            Register();
        var s = Settings;
        // An existing component is reused, so equipping a crowd twice refreshes its values and
        // does not leave two components shooting for the same humans.
        var bows = crowd.SceneObject.GetComponent<CrowdBows>() ?? crowd.SceneObject.AddComponent<CrowdBows>();
        bows.ReloadDuration = s.ReloadDuration;
        bows.ArrowFlySpeed = s.ArrowFlySpeed;
        bows.BowLocalPosition = s.BowLocalPosition;
        bows.BowLocalEulerAngle = s.BowLocalEulerAngle;
        bows.ArrowOffset = s.ArrowOffset;
        bows.InitialShootDelay = s.InitialShootDelay;
        bows.BowTemplate = Templates.Get(Bow);
        bows.ArrowTemplate = Templates.Get(ArrowStraight);
        // BowsPickup checks this property to decide whether a crowd still needs equipping.
        crowd.BowsSystem = bows;
        return bows;
    }

    private static SceneObject Box(string name, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(size);
        r.SharedMaterial = new Material(name, color);
        return o;
    }
}
