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
        public List<MessageData> m_OnClickedSpriteMessages = [];
        public List<MessageData> m_OnDragStartMessages = [];
        public List<MessageData> m_OnDragReleaseMessages = [];

        public GameObject? ObjectBeingDragged
        {
            get => m_ObjectBeingDragged;
            set => m_ObjectBeingDragged = value;
        }
    }
}
