using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// One sound row of the settings page (music, effects or speech): its switch and its volume slider set that type's
/// volume together, and while the master switch is off the row shows as off (greyed, no tick, the slider still).
/// </summary>
public sealed class CVolumeRow : Behaviour
{
    /// <summary>The slider's steps: its value over this is the share of the type's full volume.</summary>
    public const float Steps = 10f;

    public static readonly Color OffTint = new(0.45f, 0.45f, 0.45f, 1f);

    public CAudioLibrary? m_AudioLibraryComp;
    public CAudioLibrary._AudioType m_Type = CAudioLibrary._AudioType.Music;
    public CCheckBox? m_CheckBox;
    public CSlider? m_Slider;

    /// <summary>The type's volume with the slider at its top.</summary>
    public float m_FullVolume = 1f;

    /// <summary>The row's graphics, greyed while the master switch is off.</summary>
    public List<CBaseGraphic?> m_RowGraphics = [];

    private readonly List<Color> m_OwnColours = [];
    private int m_ShownMaster = -1;

    /// <summary>The volume the row asks for now: nothing with the master or its switch off, else its share of full.</summary>
    public float Volume => MasterOn && (!Exists(m_CheckBox) || m_CheckBox.Checked) ? m_FullVolume * Share : 0f;

    /// <summary>The slider's share of the full volume (all of it without a slider).</summary>
    public float Share => Exists(m_Slider) ? Math.Clamp(m_Slider.m_ActualValue / Steps, 0f, 1f) : 1f;

    /// <summary>The share of full volume a slider keeps under <paramref name="_key"/>: all of it when nothing (or no number) is stored.</summary>
    public static float StoredShare(string _key) =>
        float.TryParse(Prefs.GetString(_key), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float value)
            ? Math.Clamp(value / Steps, 0f, 1f)
            : 1f;

    private bool MasterOn => !Exists(m_AudioLibraryComp) || Prefs.GetString(m_AudioLibraryComp.m_VolumePrefStore, CPrefKeys.SwitchOn) != CPrefKeys.SwitchOff;

    /// <summary>Sets the type's volume from the switch and the slider; the switch's and the slider's messages call it (the text is not used).</summary>
    public void Apply(string _arguments)
    {
        if (Exists(m_AudioLibraryComp))
        {
            m_AudioLibraryComp.SetVolume(Volume, m_Type);
        }
    }

    protected override void OnEnable() => m_ShownMaster = -1;

    protected override void Update()
    {
        int master = MasterOn ? 1 : 0;
        if (master == m_ShownMaster)
        {
            return;
        }

        // The master switch changed (or the page came in): the row's look follows it, and so does the volume.
        bool wasShown = m_ShownMaster >= 0;
        m_ShownMaster = master;
        ShowMaster(master == 1);
        if (wasShown)
        {
            Apply("");
        }
    }

    private void ShowMaster(bool _on)
    {
        // Greyed from the colours the row has when the master goes off (a theme may have changed them), and given those back.
        if (!_on)
        {
            m_OwnColours.Clear();
            foreach (CBaseGraphic? graphic in m_RowGraphics)
            {
                m_OwnColours.Add(Exists(graphic) ? graphic.m_ColourAndMaterial.m_Colour : Color.White);
            }
        }

        for (int i = 0; i < m_RowGraphics.Count && i < m_OwnColours.Count; i++)
        {
            if (Exists(m_RowGraphics[i]))
            {
                // The colour alone: the alpha is the page fade's.
                Color own = m_OwnColours[i];
                float alpha = m_RowGraphics[i]!.m_ColourAndMaterial.m_Colour.A;
                m_RowGraphics[i]!.SetColour(_on ? own with { A = alpha } : new Color(own.R * OffTint.R, own.G * OffTint.G, own.B * OffTint.B, alpha));
                m_RowGraphics[i]!.ForceUpdate();
            }
        }

        if (Exists(m_CheckBox) && Exists(m_CheckBox.m_Tick))
        {
            m_CheckBox.m_Tick.SetActive(_on && m_CheckBox.Checked);
        }

        if (Exists(m_Slider))
        {
            m_Slider.m_SliderEnabled = _on;
        }
    }
}
