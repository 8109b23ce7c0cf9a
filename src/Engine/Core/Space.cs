/*
 * Selects world axes or an object's own axes as reference.
 */
namespace Tumbleway.Engine;

public enum Space
{
    World,
    Self,
}
