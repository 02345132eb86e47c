/*
 * Rebuilds a text label from its settings. Generate resolves the font first, from the font manager
 * or from atlas images, because both tag removal and layout look letters up in it. It then strips
 * the tags, creates the quads, has Text fill them, applies colours and finally positions the
 * label. The steps communicate through shared fields: the chosen font, the shown text, the quads
 * and the recorded colour tags. Without a font manager the build stops before layout and sends no
 * update messages.
 */
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public partial class CBaseBitmapFont
{
    // The atlas font is rebuilt only when its prefix or the atlas table changes.
    private string? m_AtlasFontFolder;
    private int m_AtlasFontVersion = -1;

    // A label laid out before its first build has no font yet; that build lays it out again and names what is missing.
    private bool m_FontLookedUp;

    /// <summary>
    /// Builds the label: picks its font, sets up the mesh, removes the colour tags from the text, lays it out
    /// into one quad per character, colours the characters, places the label by its anchor and builds the mesh.
    /// </summary>
    public override void Generate(bool _forceUpdate, bool _updateUV, bool _stripColourData)
    {
        UIQuadObject builder = m_InternalQuadData;
        builder.m_SceneObject = GameObject;
        builder.m_BaseGraphic = this;
        builder.ClearQuads();
        builder.Clear();
        CFontManager? manager = CFontManager.Instance;
        if (manager is null)
        {
            m_FontData = null;
            Util.Log(this, "[ Missing Font Manager ]", GameObject, Logging._LogType.BitmapFont);
            return;
        }

        if (UsesAtlasFont)
        {
            BuildAtlasFont();
        }
        else
        {
            ChooseFont(manager, _forceUpdate);
        }

        m_FontLookedUp = true;

        builder.GetComponents();
        Material? material = UsesAtlasFont ? m_CustomFontData.m_Material : m_FontData?.m_Material;
        if (material is not null && Exists(m_Components.m_Renderer))
        {
            m_Components.m_Renderer.SharedMaterial = material;
        }

        CFontSettings settings = m_Settings;
        // Starts from the unmodified text each time, so repeated builds find the tags again. The
        // font must be chosen by now, since the tag starts count only characters that have a
        // letter in it.
        settings.m_DefaultText = _stripColourData ? RemoveColourTags(settings.m_UnmodifiedText) : settings.m_UnmodifiedText;
        if (!_stripColourData)
        {
            ForgetColourTags();
        }

        // The quads must exist before Text runs, because ProcessString skips characters beyond the
        // quad list. Line breaks get a quad too: "AB|C" adds four, three are used and the last is
        // switched off.
        builder.AddQuads(settings.m_DefaultText.Length);
        if (settings.m_UnmodifiedText.Length > 0)
        {
            // Forced, because the text was stored as the shown text just above and Text would
            // otherwise return without laying it out.
            Text(settings.m_DefaultText, true);
        }

        ColourCharacters();
        Game? root = Game.Instance;
        if (Exists(root) && Exists(builder.m_SceneObject))
        {
            PlaceLabel(root);
            if (settings.m_ScaleToFit)
            {
                Transform.LocalScale = new Vector3(m_FitToScaleScale, m_FitToScaleScale, 1f);
            }
        }

        if (_stripColourData)
        {
            builder.Rebuild(false);
        }

        Util.ProcessMessages(m_OnUpdateMessages, this);
    }

    internal override bool PlacesOwnQuads => true;

    /// <summary>
    /// Recolours from the recorded tags without a new layout, so a changed label colour or alpha
    /// reaches the characters. A label without tags has no per-character colours to refresh.
    /// </summary>
    internal override void RefreshColourOverrides()
    {
        if (m_ColourChangePositionIDs.Count > 0)
        {
            FillOverrideColours();
        }
    }

    /// <summary>
    /// Keeps the current font while its name matches the setting, unless forced. An unknown name
    /// falls back to the manager's first font; as that font's name differs from the setting, the
    /// next build looks the wanted one up again.
    /// </summary>
    private void ChooseFont(CFontManager _manager, bool _forceUpdate)
    {
        string name = m_Settings.m_FontName;
        if (!_forceUpdate && m_FontData is not null && m_FontData.m_Name == name)
        {
            return;
        }

        m_FontData = _manager.Get(name);
        if (m_FontData is null && _manager.m_Fonts.Count > 0)
        {
            m_FontData = _manager.Get(_manager.m_Fonts[0].m_Name);
        }

        // A font that has no material yet is requested once more under its own name, which may be
        // the fallback's.
        if (m_FontData is { m_Material: null })
        {
            m_FontData = _manager.Get(m_FontData.m_Name);
        }
    }

    /// <summary>A font made of atlas images named prefix + character + ".png", for the codes 0 to 254.</summary>
    private void BuildAtlasFont()
    {
        CAtlasManager? atlas = CAtlasManager.Instance;
        string folder = m_TextureFontOverride.m_FontFolder;
        int version = atlas?.TableVersion ?? -1;
        CBaseFontLibraryData letters = m_CustomFontData.m_BaseFontData ??= new CBaseFontLibraryData();
        // The stored folder starts as null, so the first build passes this check even when there
        // is no atlas manager and both versions are -1.
        if (folder == m_AtlasFontFolder && version == m_AtlasFontVersion)
        {
            return;
        }

        m_AtlasFontFolder = folder;
        m_AtlasFontVersion = version;
        letters.m_LetterData = [];
        var usable = new System.Text.StringBuilder();
        for (int code = 0; code < 255; code++)
        {
            // The cast appends the character rather than its number: prefix "font_" and code 65
            // ask for "font_A.png". Codes without an image get no letter and are not drawn.
            CImageData? image = atlas?.Get(folder + (char)code + ".png");
            if (image is null)
            {
                continue;
            }

            CImageMetaData meta = image.m_MetaData;
            usable.Append((char)code);
            letters.m_LetterData.Add(new CBaseFontLibraryData.Letter
            {
                m_Code = code,
                m_Left = meta.m_UV.X,
                m_Bottom = meta.m_UV.Y,
                m_Right = meta.m_UV.Z,
                m_Top = meta.m_UV.W,
                m_ActualArea = new Vector4(meta.m_Position.X, meta.m_Position.Y, meta.m_TrimSize.X, meta.m_TrimSize.Y),
                m_LetterArea = new Vector4(0f, 0f, meta.m_TrimSize.X, meta.m_TrimSize.Y),
            });
            // The whole label draws with one material, and the last image found decides it, so the
            // letter images need to share a sheet.
            m_CustomFontData.m_Material = image.m_SheetData?.m_Material;
        }

        letters.m_Data.m_UsableCharacters = usable.ToString();
        letters.m_Data.m_Amount = letters.m_LetterData.Count;
    }

    /// <summary>Per-character colours when the text has colour tags; none otherwise.</summary>
    private void ColourCharacters()
    {
        if (m_ColourChangePositionIDs.Count == 0)
        {
            m_InternalQuadData.EnableColourOverride(false, 0);
            return;
        }

        FillOverrideColours();
    }

    private void FillOverrideColours()
    {
        UIQuadObject builder = m_InternalQuadData;
        Color label = m_ColourAndMaterial.m_Colour;
        int count = m_Settings.m_DefaultText.Length;
        // The array is reallocated only when the text length changes, since it holds one entry per
        // character of the shown text.
        if (!builder.m_ColourOverride || builder.m_ColourOverrideArray is null || builder.m_ColourOverrideArray.Length != count)
        {
            builder.EnableColourOverride(true, count);
        }

        Color[] colours = builder.m_ColourOverrideArray!;
        Array.Fill(colours, label);
        // Each tag colours everything from its start to the end and the next one overwrites its
        // tail, so the list must stay in text order. With red at 0 and the label colour at 2,
        // "ABC" gets a red A and B and a label-coloured C. A tag after the last character changes
        // nothing.
        foreach (CColourPositionID tag in m_ColourChangePositionIDs)
        {
            // The label colour is read now, not when the tag was parsed, and alpha comes from the
            // label in both cases, so fading the label fades tagged characters too.
            Color colour = (tag.m_UsesLabelColour ? label : tag.m_Colour) with { A = label.A };
            for (int q = Math.Max(0, tag.m_CalculatedStart); q < colours.Length; q++)
            {
                colours[q] = colour;
            }
        }
    }

    /// <summary>Places the label by its anchor, as sprites are placed, with the label's own rules for some anchors.</summary>
    private void PlaceLabel(Game _root)
    {
        CUIData ui = _root.m_UIData;
        Vector3 offset = m_Offset;
        // Inherited is left out because its case below scales the calculated local position
        // instead; scaling here as well would apply a ratio twice.
        if (m_PositionAsPercentage && m_Anchor is not (_ORIGIN.WorldSpace or _ORIGIN.Inherited))
        {
            offset.X *= Ratio(ui.m_CalcPixelWidth, ui.m_DesignedScreenWidth);
            offset.Y *= Ratio(ui.m_CalcPixelHeight, ui.m_DesignedScreenHeight);
        }

        Transform transform = Transform;
        switch (m_Anchor)
        {
            case _ORIGIN.Parent:
            case _ORIGIN.WorldSpace:
                return;
            case _ORIGIN.Center:
                // Center bypasses CalcAnchorPosition: the offset becomes the world position, and
                // the depth is either the transform's present z or the graphic depth.
                float depth = m_IgnoreZOrder ? transform.Position.Z : m_GraphicDepth;
                transform.Position = new Vector3(offset.X, offset.Y, depth + offset.Z);
                return;
            case _ORIGIN.Inherited:
                m_InternalQuadData.CalcAnchorPosition(out Vector3 local, offset, ReferencePosition(_root), transform.LocalPosition);
                if (m_PositionAsPercentage)
                {
                    local.X *= Ratio(ui.m_PixelWidth, ui.m_DesignedScreenWidth);
                    local.Y *= Ratio(ui.m_PixelHeight, ui.m_DesignedScreenHeight);
                }

                transform.LocalPosition = local;
                return;
            default:
                m_InternalQuadData.CalcAnchorPosition(out Vector3 world, offset, ReferencePosition(_root), transform.Position);
                transform.Position = world;
                return;
        }
    }

    /// <summary>
    /// A width of 960 on a design of 1920 gives 0.5, turning an offset of 100 into 50. A design
    /// size of zero gives 1, which leaves the offset unscaled instead of dividing by zero.
    /// </summary>
    private static float Ratio(float _value, int _designed) => _designed != 0 ? _value / _designed : 1f;
}
