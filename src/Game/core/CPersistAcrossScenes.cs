using Dicebox.Engine;

namespace Dicebox;

/// <summary>Keeps its scene object alive across scene changes.</summary>
public sealed class CPersistAcrossScenes : Behaviour
{
    protected override void Awake() => GameObject.MarkPersistent();
}
