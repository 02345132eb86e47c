using Dicebox.Engine;

namespace Dicebox;

/// <summary>A how-to-play dialog: it only keeps the game's click lists off while it is shown.</summary>
public sealed class CHowToPlayDialog : Behaviour
{
    protected override void OnEnable() => TumblegridDialogs.BlockClickLists();

    protected override void OnDisable() => TumblegridDialogs.ReleaseClickLists();
}
