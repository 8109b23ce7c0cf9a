namespace Tumbleway.Engine;

/// <summary>
/// Something a component holds only while it is enabled: a subscription, a registration. Tied to its owner with
/// <see cref="SceneComponent.BindWhileEnabled"/>; the engine binds it before every OnEnable and unbinds it after
/// every OnDisable (destruction included), whatever the owner's own callbacks do or throw.
/// </summary>
public interface IEnabledBinding
{
    /// <summary>Takes hold. Called only while unbound.</summary>
    void Bind();

    /// <summary>Lets go. Called only after a <see cref="Bind"/> that returned normally.</summary>
    void Unbind();
}
