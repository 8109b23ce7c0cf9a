using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A debugging tap handler for the plain town objects: a released press on a site steps it Inactive → Active → Open
/// for free and, once open, sends ten walkers; a press on the ship makes it sail. It bypasses costs and the attack,
/// so the shipped town never carries it (the town camera is the one tap handler there); add it by hand to debug.
/// </summary>
public sealed class OnMouseClick : SceneComponent
{
    public const float RayLength = 100f;

    public LocationComponent? Town { get; set; }

    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || Camera.Main is not { } camera || Town is not { } town)
            return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (town.Ship is { Ships: { } ships } ship && CameraControllerMetaGame.HitBox(ray, ship.HitBounds()) is <= RayLength)
        {
            ships.Departure();
            return;
        }
        foreach (var site in town.BuildingComponents)
        {
            if (site.Look is not { } look || CameraControllerMetaGame.HitBox(ray, site.HitBounds()) is not <= RayLength)
                continue;
            switch (look.state)
            {
                case Builnding.State.Open:
                    look.RunToBoot();
                    break;
                case Builnding.State.Active:
                    look.state = Builnding.State.Open;
                    break;
                case Builnding.State.Inactive:
                    look.state = Builnding.State.Active;
                    break;
            }
            return;
        }
    }
}
