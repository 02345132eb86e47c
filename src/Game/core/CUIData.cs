/*
 * Holds screen and frame-rate settings together with the figures Game.FitCameras computes from
 * them.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>Screen-fitting settings from the scene and the results of the last camera fit.</summary>
public sealed class CUIData
{
    public enum _ScaleType
    {
        ScaleToFitWidth = 0,
        ScaleToFitHeight = 1,
        ManualOverride = 2,
    }

    public Game._Device m_TestDevice = Game._Device.Android;
    public _ScaleType m_ScaleType = _ScaleType.ScaleToFitWidth;
    public int m_DesignedScreenWidth;
    public int m_DesignedScreenHeight;
    /// <summary>
    /// Design size over pixel size, times the curve's value at that ratio: 1080 over 540 gives 2
    /// times the curve at 2.
    /// </summary>
    public float m_CalculatedApect;
    public Curve m_AspectModifier = new();
    public float m_PixelWidth;
    public float m_PixelHeight;
    public float m_CalcPixelWidth;
    public float m_CalcPixelHeight;
    /// <summary>
    /// Written by the fit in both scaling modes, but read as its input under ManualOverride.
    /// </summary>
    public float m_OrthographicSize;
    public float m_OrthoSizeScale = 1f;
    public float m_3DDesiredFOV = 45f;
    public bool m_FitUsingAspect;
    public bool m_Set60FPS = true;
    public bool m_Set30FPS = true;
    public bool m_ShowFPS = true;
    public bool m_RunInBackground = true;
    public Vector2 m_WindowScreenSize = new(-1f, -1f);
}
