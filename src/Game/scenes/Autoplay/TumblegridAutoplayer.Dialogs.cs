/*
 * Clears the page of dialogs so that the player can go on tapping. CloseDialogs takes the open
 * dialog, has CloseButton pick a button by the messages it sends, taps it once it is ready, waits
 * for the dialog to go, and looks again in case another has opened.
 */
using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using static Dicebox.Engine.EngineObject;

namespace Dicebox.Scenes;

public sealed partial class TumblegridAutoplayer
{
    /// <summary>
    /// Closes every dialog the game opens, by tapping its plain close button (never a video or leave button); the
    /// game's summary closes by PLAY AGAIN.
    /// </summary>
    private static void CloseDialogs(IPlayHost _host)
    {
        // Normally ends by the return when nothing is open; the count bounds one call to eight
        // dialogs.
        for (int guard = 0; guard < 8; guard++)
        {
            CHelpManager.CDialog? open = TumblegridDialogs.Help?.m_OpenDialog;
            GameObject? root = open?.m_FadeComp?.GameObject;
            if (root is null || !Exists(root))
            {
                return;
            }

            CSprite? button = CloseButton(root) ?? throw new TimeoutException("the dialog " + open!.m_Name + " has no close button");
            // Waits until the button is showing and both click timers have run out, so the tap is
            // not made too early.
            _host.RunUntil(() => button.GameObject.ActiveInHierarchy && button.m_ButtonData.m_DisableClickTimer <= 0f && button.m_ButtonData.m_InternalClickTime <= 0f,
                FramesPerRoll, "the close button of " + open!.m_Name);
            Vector3 at = button.Transform.Position;
            _host.TapAt(new Vector3(at.X, at.Y, 0f));
            _host.RunUntil(() => !root.ActiveSelf, FramesPerRoll, "the dialog " + open.m_Name + " to close");
        }
    }

    private static CSprite? CloseButton(GameObject _root)
    {
        bool summary = _root.GetComponent<CGameSummaryDialog>() is not null;
        foreach (CSprite sprite in _root.GetComponentsInChildren<CSprite>(true))
        {
            List<MessageData> clicks = sprite.m_ButtonData.m_OnClick;
            // HideDialog must be the last message. Elsewhere it must be the only kind, while a
            // summary may send others before it, except GoHome.
            if (clicks.Count > 0 && clicks[^1].m_Method == nameof(CHelpManager.HideDialog)
                && clicks.TrueForAll(m => m.m_Method == nameof(CHelpManager.HideDialog) || (summary && m.m_Method != nameof(CGameSummaryDialog.GoHome))))
            {
                return sprite;
            }
        }

        return null;
    }
}
