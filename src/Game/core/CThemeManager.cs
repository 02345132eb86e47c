using System.Collections;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Switches the app between named colour themes: each shows its own objects (its backgrounds) and hides every
/// other theme's, gives a camera its background colour and colours lists of graphics. The chosen theme is kept
/// in the preference store and put back at start, once the user data has loaded.
/// </summary>
public sealed class CThemeManager : CSingleton<CThemeManager>
{
    public sealed class CColour
    {
        public Color m_Colour = Color.White;
        public List<CBaseGraphic?> m_Graphics = [];
    }

    public sealed class CCameraColour
    {
        public Camera? m_Camera;
        public Color m_BackgroundColour = new(0.5f, 0.5f, 0.5f, 1f);
    }

    public sealed class CTheme
    {
        public string m_Name = "";
        public CCameraColour m_CameraBackgroundColor = new();
        public List<GameObject?> m_VisibleObjects = [];
        public List<CColour> m_ColourItems = [];
    }

    public List<CTheme> m_Themes = [];
    public List<MessageData> m_OnInitialLoadMessages = [];
    public string m_PrefStore = "themeId";
    public CTheme? m_SelectedTheme;

    /// <summary>Selects the first theme whose name contains the text, ignoring case; any other text changes nothing.</summary>
    public void SetTheme(string _name)
    {
        ArgumentNullException.ThrowIfNull(_name);
        CTheme? theme = Find(_name);
        if (theme is null)
        {
            return;
        }

        m_SelectedTheme = theme;
        Prefs.SetString(m_PrefStore, theme.m_Name);
        Prefs.Save();

        // Everything is hidden before the chosen theme is shown, so an object two themes share stays visible.
        foreach (CTheme each in m_Themes)
        {
            foreach (GameObject? visible in each.m_VisibleObjects)
            {
                if (Exists(visible))
                {
                    visible.SetActive(false);
                }
            }
        }

        foreach (GameObject? visible in theme.m_VisibleObjects)
        {
            if (Exists(visible))
            {
                visible.SetActive(true);
            }
        }

        if (Exists(theme.m_CameraBackgroundColor.m_Camera))
        {
            theme.m_CameraBackgroundColor.m_Camera.BackgroundColor = theme.m_CameraBackgroundColor.m_BackgroundColour;
        }

        foreach (CColour item in theme.m_ColourItems)
        {
            foreach (CBaseGraphic? graphic in item.m_Graphics)
            {
                if (!Exists(graphic))
                {
                    continue;
                }

                Color colour = item.m_Colour;
                colour.A = graphic.m_ColourAndMaterial.m_Colour.A;
                graphic.SetColour(colour, -1f);
                graphic.ForceUpdate();
            }
        }
    }

    /// <summary>
    /// The start-up routine: waits for the user data, then applies the stored theme (the first one on a fresh
    /// install) and fires the initial-load list. With one theme or none there is nothing to choose, so it stops.
    /// </summary>
    public static IEnumerator CheckAndUpdateTheme()
    {
        // At least one frame, so the manager has started and registered even when the data was loaded already.
        do
        {
            yield return null;
        }
        while (!Exists(CMetaData.Instance) || !CMetaData.Instance.IsDataLoaded);

        CThemeManager? manager = Instance;
        if (!Exists(manager) || manager.m_Themes.Count <= 1)
        {
            yield break;
        }

        if (!Prefs.HasKey(manager.m_PrefStore))
        {
            Prefs.SetString(manager.m_PrefStore, manager.m_Themes[0].m_Name);
            Prefs.Save();
        }

        string stored = Prefs.GetString(manager.m_PrefStore);
        if (manager.Find(stored) is null)
        {
            // A stored name that no theme has (an edited file, a theme since removed) would leave no theme shown.
            Util.Log(manager, "[ Theme \"" + stored + "\" is unknown; using \"" + manager.m_Themes[0].m_Name + "\" ]", manager.GameObject, Logging._LogType.Warning);
            stored = manager.m_Themes[0].m_Name;
        }

        manager.SetTheme(stored);
        CClearData.Register(manager.ResetToFirstTheme);
        Util.ProcessMessages(manager.m_OnInitialLoadMessages, manager);
    }

    /// <summary>The theme a fresh install starts in.</summary>
    public void ResetToFirstTheme()
    {
        if (m_Themes.Count > 1)
        {
            SetTheme(m_Themes[0].m_Name);
        }
    }

    protected override void OnEnable() => StartRoutine(CheckAndUpdateTheme());

    private CTheme? Find(string _name) => m_Themes.Find(t => t.m_Name.Contains(_name, StringComparison.OrdinalIgnoreCase));
}
