namespace Tumbleway.Engine;

/// <summary>
/// Something a component holds only while it is enabled: a subscription, a registration. Tied to its owner with
/// <see cref="SceneComponent.BindWhileEnabled"/>; the engine binds it after every OnEnable and unbinds it before
/// every OnDisable (destruction included), whatever the owner's own callbacks do or throw. So it holds exactly while
/// the owner is fully enabled: what OnEnable sets up (panels it opens, children it activates) subscribes first, as a
/// subscription written at the end of OnEnable would, and OnDisable runs with the subscriptions already let go.
/// </summary>
public interface IEnabledBinding
{
    /// <summary>Takes hold. Called only while unbound.</summary>
    void Bind();

    /// <summary>Lets go. Called only after a <see cref="Bind"/> that returned normally.</summary>
    void Unbind();
}
