using System.Collections;

namespace Tumbleway;

/// <summary>Makes the routine that moves a human on its own until it ends or <see cref="Human.ResumeControl"/> stops it.</summary>
public delegate IEnumerator MoverDelegate(Human human);
