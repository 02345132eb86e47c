/*
 * Switches on four circle objects whenever the component is enabled and centres them on their
 * parent, 5 units apart in depth from -385 to -400; an object that does not exist is passed over.
 */
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>The double-points effect: four stacked circles shown together when a doubled roll is scored.</summary>
public sealed class C2XMultiplier : Behaviour
{
    public GameObject? m_WhiteCircleOutline;
    public GameObject? m_WhiteCircle;
    public GameObject? m_GreenOutline;
    public GameObject? m_CenterCircle;

    protected override void OnEnable()
    {
        Place(m_WhiteCircleOutline, -385f);
        Place(m_WhiteCircle, -390f);
        Place(m_GreenOutline, -395f);
        Place(m_CenterCircle, -400f);
    }

    private static void Place(GameObject? _object, float _z)
    {
        if (!Exists(_object))
        {
            return;
        }

        _object.SetActive(true);
        // Replaces the whole local position, so an x or y offset set beforehand is lost.
        _object.Transform.LocalPosition = new Vector3(0f, 0f, _z);
    }
}
