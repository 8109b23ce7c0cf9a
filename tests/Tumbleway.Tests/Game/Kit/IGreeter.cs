/*
 * Lets a test read the resolve count through the interface alone.
 */
namespace Tumbleway.Tests.Game.Kit;

public interface IGreeter
{
    int ResolveCount { get; }
}
