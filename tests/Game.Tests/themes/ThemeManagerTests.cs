/*
 * Tests how CThemeManager picks, applies and stores a theme, using a ThemeRig that holds the
 * themes, their backgrounds and one caption label. A theme is applied some frames after the build,
 * once user data has loaded, so the tests call Run(3) before they choose or inspect one. A choice
 * shows up in four places that must agree: the "themeId" preference, the visible background, the
 * camera's background colour and the text colours. Tests that need a different set-up pass a
 * callback, which the rig runs after building the manager and before any frame that could apply a
 * theme.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Themes;

public class ThemeManagerTests
{
    [Fact]
    public void A_fresh_install_starts_in_the_first_theme_and_stores_its_name_once_the_user_data_has_loaded()
    {
        using var rig = new ThemeRig();
        // Building alone writes no key; the name appears during the frames that follow.
        Assert.False(Prefs.HasKey("themeId"));

        rig.Run(3);

        Assert.Equal("Classic", Prefs.GetString("themeId"));
        Assert.Same(rig.Manager.m_Themes[0], rig.Manager.m_SelectedTheme);
        Assert.Equal(["Background_Classic"], rig.ShownBackgrounds);
        Assert.Equal(ThemeBuilder.Classic.Camera, rig.Camera.BackgroundColor);
        // Exactly one such line, so the theme is not applied again on later frames.
        Assert.Single(rig.Host.Logs, line => line.EndsWith(ThemeBuilder.AppliedMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// Matching ignores case and accepts part of a name: "mid" finds Midnight and "PAPER" finds
    /// Paper. The stored value is the theme's own full name, not the word given.
    /// </summary>
    [Theory]
    [InlineData("mid", "Midnight")]
    [InlineData("PAPER", "Paper")]
    [InlineData("classic", "Classic")]
    public void Setting_a_theme_by_part_of_its_name_shows_it_colours_it_and_stores_its_full_name(string _word, string _name)
    {
        using var rig = new ThemeRig();
        rig.Run(3);
        ThemeBuilder.CLook look = ThemeBuilder.Looks.Single(l => l.Name == _name);

        // Sent by method name as a message, so SetTheme must keep a single string parameter for
        // this call to reach it.
        rig.Manager.GameObject.SendMessage(nameof(CThemeManager.SetTheme), _word);

        Assert.Equal(_name, Prefs.GetString("themeId"));
        // Not dirty means the choice has already been saved, without waiting for the game to
        // close.
        Assert.False(rig.World.Prefs.IsDirty);
        Assert.Equal(["Background_" + _name], rig.ShownBackgrounds);
        Assert.Equal(look.Camera, rig.Camera.BackgroundColor);
        Color caption = rig.Caption.m_ColourAndMaterial.m_Colour;
        // The rig gives its caption an alpha of 0.5, so this shows that a theme replaces red,
        // green and blue but keeps the label's transparency.
        Assert.Equal((look.Caption.R, look.Caption.G, look.Caption.B, 0.5f), (caption.R, caption.G, caption.B, caption.A));
    }

    [Fact]
    public void A_name_no_theme_has_changes_nothing()
    {
        using var rig = new ThemeRig();
        rig.Run(3);
        // Moves away from the first theme, so that a fallback to Classic on the unknown name would
        // be noticed.
        rig.Manager.SetTheme("midnight");

        rig.Manager.SetTheme("sepia");

        Assert.Equal("Midnight", Prefs.GetString("themeId"));
        Assert.Equal(["Background_Midnight"], rig.ShownBackgrounds);
    }

    [Fact]
    public void The_chosen_theme_is_back_after_a_restart()
    {
        using var data = new TempDirectory();
        using (var first = new ThemeRig(data.Path))
        {
            first.Run(3);
            first.Manager.SetTheme("paper");
        }

        using var second = new ThemeRig(data.Path);
        // Before any frame has run the scene still shows Classic, although Paper is stored; the
        // stored choice takes over during the next frames.
        Assert.Equal(["Background_Classic"], second.ShownBackgrounds);
        second.Run(3);

        Assert.Equal("Paper", second.Manager.m_SelectedTheme!.m_Name);
        Assert.Equal(["Background_Paper"], second.ShownBackgrounds);
        Assert.Equal(ThemeBuilder.Paper.Camera, second.Camera.BackgroundColor);
    }

    [Fact]
    public void A_stored_name_no_theme_has_is_logged_and_the_first_theme_applies()
    {
        using var rig = new ThemeRig();
        // Written before the first frame, so the manager finds this name when it comes to apply
        // the stored theme. The unknown name is then overwritten with "Classic".
        Prefs.SetString("themeId", "Sepia");

        rig.Run(3);

        Assert.Equal("Classic", Prefs.GetString("themeId"));
        Assert.Equal(["Background_Classic"], rig.ShownBackgrounds);
        Assert.Single(rig.Host.Logs, line => line.Contains("Theme \"Sepia\" is unknown", StringComparison.Ordinal));
    }

    [Fact]
    public void With_a_single_theme_nothing_is_applied_and_no_key_is_written()
    {
        // Removes everything after index 0, leaving one theme and therefore nothing to choose
        // between.
        using var rig = new ThemeRig(_configure: manager => manager.m_Themes.RemoveRange(1, manager.m_Themes.Count - 1));
        Color before = rig.Camera.BackgroundColor;

        rig.Run(5);

        Assert.False(Prefs.HasKey("themeId"));
        Assert.Null(rig.Manager.m_SelectedTheme);
        Assert.Equal(before, rig.Camera.BackgroundColor);
        Assert.DoesNotContain(rig.Host.Logs, line => line.EndsWith(ThemeBuilder.AppliedMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void An_object_two_themes_list_stays_shown_when_either_is_chosen()
    {
        GameObject? shared = null;
        using var rig = new ThemeRig(_configure: manager =>
        {
            shared = new GameObject("Shared");
            manager.m_Themes[0].m_VisibleObjects.Add(shared);
            // Entries 0 and 2 are Classic and Paper, as the checks below show: the object is
            // visible under those two and hidden under Midnight. Changing from Classic to Paper is
            // the delicate case, because hiding the old theme's objects after showing the new
            // one's would hide the shared object as well.
            manager.m_Themes[2].m_VisibleObjects.Add(shared);
        });
        rig.Run(3);

        rig.Manager.SetTheme("paper");
        Assert.True(shared!.ActiveSelf);
        rig.Manager.SetTheme("midnight");
        Assert.False(shared.ActiveSelf);
        rig.Manager.SetTheme("classic");
        Assert.True(shared.ActiveSelf);
    }

    [Fact]
    public void A_page_adopted_by_the_themes_recolours_its_kit_coloured_text_but_not_the_text_on_its_dialog_panel_or_buttons()
    {
        var labels = new Dictionary<string, CBaseBitmapFont>();
        using var rig = new ThemeRig(_configure: manager =>
        {
            var page = new GameObject("Page");
            var dialog = new GameObject("Dialog");
            dialog.Transform.SetParent(page.Transform, false);
            // The colour a label is built with decides its role on adoption: white becomes the
            // caption colour, CaptionColour the hint colour and ValueColour the number colour.
            labels["heading"] = PageKit.Label("Heading", PageKit.Heading, "180", System.Numerics.Vector2.Zero, 0f, Color.White, page.Transform);
            labels["hint"] = PageKit.Label("Hint", PageKit.Body, "TAP", System.Numerics.Vector2.Zero, 0f, PageKit.CaptionColour, page.Transform);
            labels["value"] = PageKit.Label("Value", PageKit.Big, "7", System.Numerics.Vector2.Zero, 0f, PageKit.ValueColour, page.Transform);
            labels["dialog"] = PageKit.Label("Result", PageKit.Heading, "RESULT", System.Numerics.Vector2.Zero, 0f, Color.White, dialog.Transform);
            CSprite button = PageKit.Button("Play", "button_primary.png", "PLAY", new System.Numerics.Vector2(0f, -800f), new System.Numerics.Vector2(600f, 200f), 0f, page.Transform);
            labels["button"] = button.GameObject.GetComponentsInChildren<CBaseBitmapFont>()[0];
            // The dialog is a child of the page, so it is passed separately to be left out. Its
            // label and the button's start out white like the heading, yet must stay white.
            ThemeBuilder.Adopt(manager, page.Transform, dialog.Transform);
        });
        rig.Run(3);

        rig.Manager.SetTheme("paper");

        Color Rgb(string _key)
        {
            Color c = labels[_key].m_ColourAndMaterial.m_Colour;
            return new Color(c.R, c.G, c.B);
        }

        Assert.Equal(ThemeBuilder.Paper.Caption, Rgb("heading"));
        Assert.Equal(ThemeBuilder.Paper.Hint, Rgb("hint"));
        Assert.Equal(ThemeBuilder.Paper.Number, Rgb("value"));
        Assert.Equal(Color.White, Rgb("dialog"));
        Assert.Equal(Color.White, Rgb("button"));
    }
}
