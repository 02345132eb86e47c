using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class Game
{
    /// <summary>
    /// Fits the 2D cameras to the screen while frames of fitting remain (each call uses one). Sprites and labels
    /// also call it during their first steps, so the camera is fitted before they lay themselves out. A failure
    /// ends the fit quietly; the answer is always true.
    /// </summary>
    public bool CheckOrientation()
    {
        if (m_OrientationCheck <= 0)
        {
            return true;
        }

        try
        {
            m_OrientationCheck--;
            if (!Exists(m_Controller) && Exists(CGame_Controller.Instance))
            {
                m_Controller = CGame_Controller.Instance;
            }

            if (m_2DCameraArray.Count == 0 || m_2DCameraArray[0] is not { } referenceEntry)
            {
                return true;
            }

            m_2DCameraCount = m_2DCameraArray.Count;
            if (!Exists(referenceEntry.m_Camera))
            {
                // The reference entry has lost its camera: the fit fails here, after the list was counted.
                return true;
            }

            FitCameras(referenceEntry, referenceEntry.m_Camera);
            m_LogSize = false;
        }
        catch (Exception e)
        {
            Util.LogException(this, e, "fitting the cameras");
            return true;
        }

        return true;
    }

    /// <summary>Refits the cameras over the next <paramref name="_frameCount"/> frames, as after a screen size change.</summary>
    public void ResetCameraOrientation(int _frameCount) => m_OrientationCheck = _frameCount;

    private void FitCameras(CCameraScale _referenceEntry, Camera _reference)
    {
        CUIData ui = m_UIData;
        ui.m_PixelWidth = _reference.PixelWidth;
        ui.m_PixelHeight = _reference.PixelHeight;
        switch (ui.m_ScaleType)
        {
            case CUIData._ScaleType.ScaleToFitWidth:
                ui.m_CalculatedApect = CorrectedRatio(ui.m_DesignedScreenWidth / ui.m_PixelWidth);
                break;
            case CUIData._ScaleType.ScaleToFitHeight:
                ui.m_CalculatedApect = CorrectedRatio(ui.m_DesignedScreenHeight / ui.m_PixelHeight);
                break;
            case CUIData._ScaleType.ManualOverride:
                ui.m_PixelWidth = ui.m_DesignedScreenWidth;
                ui.m_PixelHeight = ui.m_DesignedScreenHeight;
                break;
        }

        ui.m_CalcPixelWidth = ui.m_PixelWidth * ui.m_CalculatedApect;
        ui.m_CalcPixelHeight = ui.m_PixelHeight * ui.m_CalculatedApect;
        if (ui.m_FitUsingAspect && ui.m_CalcPixelWidth < ui.m_DesignedScreenWidth)
        {
            ui.m_CalculatedApect = CorrectedRatio(ui.m_DesignedScreenWidth / ui.m_PixelWidth);

            // The visible area has grown with the refit; edge anchors read it from here.
            ui.m_CalcPixelWidth = ui.m_PixelWidth * ui.m_CalculatedApect;
            ui.m_CalcPixelHeight = ui.m_PixelHeight * ui.m_CalculatedApect;
        }

        float referenceSize = ui.m_CalculatedApect * ui.m_PixelHeight * 0.5f;
        _reference.OrthographicSize = referenceSize;
        if (ui.m_ScaleType != CUIData._ScaleType.ManualOverride)
        {
            for (int i = 1; i < m_2DCameraArray.Count; i++)
            {
                CCameraScale? entry = m_2DCameraArray[i];
                if (entry is not null && entry.m_ScaleCameraUI && Exists(entry.m_Camera))
                {
                    entry.m_Camera.OrthographicSize = referenceSize * entry.m_Scale;
                }
            }

            ui.m_OrthographicSize = referenceSize * _referenceEntry.m_Scale;

            // Pages rearrange once the area they anchor to is known.
            CLayout.For(World).Refit((int)ui.m_PixelWidth, (int)ui.m_PixelHeight, ui.m_CalcPixelWidth, ui.m_CalcPixelHeight);
        }
        else
        {
            for (int i = 0; i < m_2DCameraArray.Count; i++)
            {
                CCameraScale? entry = m_2DCameraArray[i];
                if (entry is not null && Exists(entry.m_Camera))
                {
                    entry.m_Camera.OrthographicSize = ui.m_OrthographicSize * entry.m_Scale;
                }
            }
        }
    }

    private float CorrectedRatio(float _ratio) => _ratio * m_UIData.m_AspectModifier.Evaluate(_ratio);
}
