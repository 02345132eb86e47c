namespace Dicebox.Engine;

/// <summary>
/// Marks a non-public field as scene data: <see cref="EngineObject.Instantiate(GameObject)"/> copies it into
/// clones just like a public field. Unmarked private fields are runtime state and start fresh in a clone.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;
