using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>A pointer marker: while the primary button is held it turns red and sits where the camera's ray through the pointer starts, facing the camera; otherwise it is yellow.</summary>
public sealed class MousPointRender : SceneComponent
{
    /// <summary>The marker's renderer (editor-set; its own when unset).</summary>
    public MeshRenderer? Render { get; set; }

    protected override void Start() => Render ??= GetComponent<MeshRenderer>();

    protected override void Update()
    {
        var held = Input.GetMouseButton(0);
        if (Render.IsAlive())
            Render.Material.Color = held ? Color.Red : Color.Yellow;
        if (!held || Camera.Main is not { } camera)
            return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        Transform.Position = ray.Origin;
        Transform.Rotation = camera.Transform.Rotation;
    }
}
