using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class Game
{
    /// <summary>Click, drag and double-click settings, and the click state that lives between frames.</summary>
    public sealed class CClickSetings
    {
        public int m_3DClickLayer;
        public bool m_SameClickObject;
        public bool m_EnableLayerPickingCollision = true;

        /// <summary>The sprite pressed last; kept until a double-click time after the last held frame.</summary>
        public CSprite? m_OnClickedSprite;

        /// <summary>The sprite released last, which the second press of a double click must match.</summary>
        public CSprite? m_OnReleasedSprite;
        public GameObject? m_ObjectBeingDragged;
        public float m_MinDistanceDragged = 10f;
        public float m_CalculatedDragDistance;
        public float m_TimeBeforeDrag = 0.1f;
        public float m_InternalDragTimer;
        public float m_DoubleClickTimer = 0.2f;
        public float m_InternalDoubleClickTimer;
        public float m_DisableClickTimer;
        public Vector2 m_StartDragPoint;
        public Vector3 m_OriginalDragSpritePosition;

        /// <summary>Sprites that claim a tap on them, so that buttons beneath (and above) them ignore it.</summary>
        public List<CSprite?> m_ClickAreaBlockers = [];
        public List<MessageData> m_OnClickedSpriteMessages = [];
        public List<MessageData> m_OnDragStartMessages = [];
        public List<MessageData> m_OnDragReleaseMessages = [];

        public CSprite? OnClickedSprite
        {
            get => m_OnClickedSprite;
            set => m_OnClickedSprite = value;
        }

        public CSprite? OnReleasedSprite
        {
            get => m_OnReleasedSprite;
            set => m_OnReleasedSprite = value;
        }

        public GameObject? ObjectBeingDragged
        {
            get => m_ObjectBeingDragged;
            set => m_ObjectBeingDragged = value;
        }
    }
}
