using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CQuadButton
{
    /// <summary>
    /// Handles one click of the button: refused (false) while paused, within the click time or by a rule;
    /// otherwise the messages of its type go out and true is returned once every one of them was delivered. A
    /// message that failed (logged where it failed) or a failure of the click itself makes it false: the press is
    /// used up all the same, so a failed click is never repeated by itself. The flag is not used.
    /// </summary>
    public bool Click(bool _doubleClicked)
    {
        Game? root = Game.Instance;
        CGame_Controller? controller = CGame_Controller.Instance;
        if (root is null || controller is null)
        {
            return false;
        }

        try
        {
            bool releasing = controller.m_BaseTouch[0].m_PrevState == CGame_Controller._STATE.Released;
            if (IsRefused(root.m_ClickSettings, releasing))
            {
                return false;
            }

            bool delivered = true;
            switch (m_ButtonType)
            {
                case _ButtonType.Single:
                case _ButtonType.RemoteClickOnly:
                    delivered = ClickOnce(root, controller);
                    break;
                case _ButtonType.Swipe:
                case _ButtonType.Continuous:
                    if (ClickWhileOver(root, controller, out delivered))
                    {
                        return delivered;
                    }

                    break;
                case _ButtonType.DoubleClick:
                    delivered = ClickTwice(root.m_ClickSettings, controller, releasing);
                    break;
            }

            m_InternalClickTime = m_ButtonType == _ButtonType.Continuous ? 0f : m_MaxClickTime;
            controller.m_Released = false;
            return delivered;
        }
        catch (Exception e)
        {
            Util.LogException(this, e, "button click");
            return false;
        }
    }

    /// <summary>Sends the click messages with no checks, for every type that clicks.</summary>
    public void ForceClickMessages()
    {
        if (m_ButtonType is not (_ButtonType.None or _ButtonType.UIBlocker))
        {
            Util.ProcessMessages(m_OnClick, m_Quad);
        }
    }

    /// <summary>Counts the click time down by <paramref name="_time"/>, stopping at 0.</summary>
    public void StepClickTime(float _time) => m_InternalClickTime = MathF.Max(0f, m_InternalClickTime - _time);

    /// <summary>Pauses refuse presses, never the release of a press; the click time and the rules refuse both.</summary>
    private bool IsRefused(Game.CClickSetings _settings, bool _releasing)
    {
        if (!_releasing && (!m_ClickEnabled || m_DisableClickTimer > 0f || _settings.m_DisableClickTimer > 0f))
        {
            return true;
        }

        if (m_ButtonType is not (_ButtonType.DoubleClick or _ButtonType.Continuous) && m_InternalClickTime > 0f)
        {
            return true;
        }

        GameObject? sender = Exists(m_Quad) ? m_Quad.GameObject : null;
        for (int i = 0; i < m_Rules.Count; i++)
        {
            MessageData rule = m_Rules[i];
            if (rule is null || !rule.m_Enabled || !Exists(rule.m_Script))
            {
                continue;
            }

            rule.m_SendingObject = sender;
            if (!Util.CheckIfWeCanPassRules(rule))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the messages it sent were all delivered.</summary>
    private bool ClickOnce(Game _root, CGame_Controller _controller)
    {
        if (Blocked(_root))
        {
            return true;
        }

        if (_controller.m_Released)
        {
            return Util.ProcessMessages(m_OnRelease, m_Quad);
        }

        RecordPress(_root.m_ClickSettings, _controller);
        bool delivered = Util.ProcessMessages(m_OnClick, m_Quad);
        delivered &= Util.ProcessMessages(_root.m_ClickSettings.m_OnClickedSpriteMessages, m_Quad);
        PlayClickSound();
        return delivered;
    }

    /// <summary>
    /// Swipe and continuous buttons fire on every frame over them; true when the press was handled in full.
    /// <paramref name="_delivered"/> says whether the messages it sent were all delivered.
    /// </summary>
    private bool ClickWhileOver(Game _root, CGame_Controller _controller, out bool _delivered)
    {
        _delivered = true;
        if (Blocked(_root))
        {
            return false;
        }

        if (_controller.m_Released)
        {
            _delivered = Util.ProcessMessages(m_OnRelease, m_Quad);
            return false;
        }

        RecordPress(_root.m_ClickSettings, _controller);
        _delivered = Util.ProcessMessages(m_OnClick, m_Quad);
        _delivered &= Util.ProcessMessages(_root.m_ClickSettings.m_OnClickedSpriteMessages, m_Quad);
        m_InternalClickTime = 0f;
        _controller.m_Released = false;
        return true;
    }

    /// <summary>
    /// A first click is only recorded. Without the same-sprite rule the next click fires; with it, the release of
    /// the first click is recorded, the second press fires and the second release completes the double click.
    /// True when the messages it sent were all delivered.
    /// </summary>
    private bool ClickTwice(Game.CClickSetings _settings, CGame_Controller _controller, bool _releasing)
    {
        bool delivered;
        if (_settings.m_InternalDoubleClickTimer <= 0f || !Exists(_settings.m_OnClickedSprite))
        {
            RecordPress(_settings, _controller);
            delivered = Util.ProcessMessages(_settings.m_OnClickedSpriteMessages);
            PlayClickSound();
            return delivered;
        }

        if (!_settings.m_SameClickObject)
        {
            PlayClickSound();
            delivered = Util.ProcessMessages(m_OnClick, m_Quad);
            _settings.m_OnClickedSprite = null;
            return delivered;
        }

        CSprite? released = Exists(_settings.m_OnReleasedSprite) ? _settings.m_OnReleasedSprite : null;
        if (released is null)
        {
            _settings.m_OnReleasedSprite = m_Quad;
            return true;
        }

        if (!ReferenceEquals(released, m_Quad))
        {
            return true;
        }

        if (!_releasing)
        {
            delivered = Util.ProcessMessages(m_OnClick, m_Quad);
            PlayClickSound();
            return delivered;
        }

        delivered = Util.ProcessMessages(m_OnRelease, m_Quad);
        _settings.m_InternalDoubleClickTimer = 0f;
        _settings.m_InternalDragTimer = 0f;
        if (Exists(_settings.m_ObjectBeingDragged))
        {
            delivered &= Util.ProcessMessages(_settings.m_OnDragReleaseMessages, m_Quad);
            PlayClickSound();
        }

        _settings.m_OnClickedSprite = null;
        _settings.m_OnReleasedSprite = null;
        _settings.m_ObjectBeingDragged = null;
        return delivered;
    }

    /// <summary>Where the press began and which sprite it was on, for drags and double clicks.</summary>
    private void RecordPress(Game.CClickSetings _settings, CGame_Controller _controller)
    {
        _settings.m_StartDragPoint = _controller.m_BaseTouch[0].m_vPosition;
        Vector3 position = Exists(m_Quad) ? m_Quad.Transform.Position : Vector3.Zero;
        _settings.m_OriginalDragSpritePosition = new Vector3(position.X, position.Y, 0f);
        _settings.m_OnClickedSprite = m_Quad;
    }

    private void PlayClickSound()
    {
        string audio = m_AudioSettings.m_Audio;
        if (string.IsNullOrEmpty(audio) || World.CurrentOrNull?.GetSingleton<IClickSoundPlayer>() is not { } player)
        {
            return;
        }

        player.Play(audio + ",0,1," + m_AudioSettings.m_Volume.ToString(CultureInfo.InvariantCulture));
    }
}
