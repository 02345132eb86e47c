using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using static Dicebox.Engine.EngineObject;

namespace Dicebox.Scenes;

/// <summary>How a machine player presses things: a tap at a button's centre once the button would take it.</summary>
public static class AutoplayInput
{
    public const int MaxWaitFrames = 120;

    /// <summary>
    /// Waits until the button is shown and past its pause after being shown (and the root's own click pause), then
    /// taps its centre through the mouse path.
    /// </summary>
    public static void TapButton(TestHost _host, GameObject _button)
    {
        ArgumentNullException.ThrowIfNull(_host);
        ArgumentNullException.ThrowIfNull(_button);
        _host.RunUntil(() => Ready(_button), MaxWaitFrames, "'" + _button.Name + "' to take taps");
        Vector3 at = _button.Transform.Position;
        _host.TapAt(new Vector3(at.X, at.Y, 0f));
    }

    private static bool Ready(GameObject _button)
    {
        CSprite? sprite = _button.GetComponent<CSprite>();
        Game? root = Game.Instance;
        return _button.ActiveInHierarchy
            && (!Exists(sprite) || sprite.m_ButtonData.m_DisableClickTimer <= 0f)
            && (!Exists(root) || root.m_ClickSettings.m_DisableClickTimer <= 0f);
    }
}
