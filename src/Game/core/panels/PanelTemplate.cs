using Tumbleway.Engine;

namespace Modules.UI;

/// <summary>A panel template the manager instantiates on demand, with the id of the panel it builds.</summary>
public sealed record PanelTemplate(int Id, Template Template);
