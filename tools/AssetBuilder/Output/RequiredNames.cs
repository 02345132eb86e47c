/*
 * Holds two tables that OutputVerifier checks a finished build against: the image names each atlas
 * must contain, and the groups whose images must share one size. The card group is filtered out of
 * the ui list by prefix, so a new name starting with card_ joins it without further edits, and
 * card_cost_coin.png is the one exception. The dialog and dice face groups are written out by
 * hand, so a new image of those kinds has to be added in both tables.
 */
namespace Dicebox.AssetBuilder.Output;

/// <summary>Image names the game's scenes and code ask for, by atlas; the build fails if any is missing.</summary>
internal static class RequiredNames
{
    /// <summary>
    /// Each key must equal the description path of a built atlas, and each name must match the
    /// image name exactly, extension included. This field has to stay above SameSize: static fields
    /// are initialised in the order they are written, and SameSize reads this one. Names used in
    /// SameSize must also be listed under the ui atlas, since the size check looks them up there
    /// after only the names in this table have been confirmed. Repeating a key in the initialiser
    /// would replace the earlier list without an error.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> ByAtlas = new Dictionary<string, string[]>
    {
        ["textures/ui/ui.xml"] =
        [
            "dialog_red.png", "dialog_green.png", "dialog_blue.png", "dialog_grey.png", "dialog_magenta.png",
            "card_x2.png", "card_x3.png", "card_x4.png", "card_x5.png", "card_x10.png", "card_row.png", "card_column.png",
            "card_groups.png", "card_twins.png", "card_row_high.png", "card_column_high.png", "card_lock.png", "card_lucky.png",
            "card_plus5.png", "card_plus10.png", "card_plus25.png", "card_plus50.png", "card_plus100.png", "card_slot.png",
            "card_discount.png", "card_rolls5.png", "card_rolls10.png",
            "dice_face_1.png", "dice_face_2.png", "dice_face_3.png", "dice_face_4.png", "dice_face_5.png", "dice_face_6.png", "dice_shadow.png",
            "grid_panel.png", "cell_slot.png", "cell_hit.png", "cell_icon_bar.png", "cell_multiplier_lozenge.png", "icon_lock.png",
            "card_cost_coin.png",
            "button_primary.png", "button_secondary.png", "button_danger.png", "button_video.png", "icon_dice.png", "icon_booster.png", "icon_help.png",
            "booster_ring.png", "booster_favour.png", "booster_x2.png",
            "lozenge.png", "group_outline.png", "fx_circle_outline_white.png", "fx_circle_white.png", "fx_circle_outline_green.png",
            "fx_circle_center.png", "fx_plus_rolls.png", "fx_burst.png", "fx_bubble.png", "gameover_banner.png",
            "panel_dialog.png", "panel_page.png", "panel_dim.png", "icon_close.png", "icon_info.png", "icon_settings.png", "icon_video.png",
            "icon_star.png", "icon_mail.png", "icon_privacy.png", "icon_home.png", "icon_play.png", "icon_reset.png",
            "icon_sound_on.png", "icon_sound_off.png", "icon_music.png", "icon_sfx.png", "icon_speech.png", "checkbox_box.png",
            "checkbox_tick.png", "radio_box.png", "radio_dot.png", "toggle_track.png", "toggle_knob.png", "slider_bar.png", "slider_disc.png",
            "theme_swatch_classic.png", "theme_swatch_midnight.png", "theme_swatch_paper.png",
            "logo_tumblegrid.png", "title_button.png", "mode_tumblegrid.png", "mode_180.png", "mode_rng.png", "pip.png", "review_stars.png", "hud_bar.png",
            "bg_classic.png", "bg_midnight.png", "bg_paper.png",
            "op_add.png", "op_subtract.png", "op_multiply.png", "op_disc.png", "pulse_ring.png",
            "lozenge_drawn.png", "icon_dice_count.png",
            "banner_backdrop.png", "banner_no_wifi.png", "banner_no_consent.png", "icon_no_wifi.png", "icon_no_consent.png",
            "ad_test_banner.png", "ad_test_interstitial.png", "ad_test_rewarded.png", "ad_test_appopen.png",
        ],
        ["textures/splash/splash.xml"] = ["splash_logo.png", "splash_bg.png"],
    };

    /// <summary>Images that are swapped on one sprite at run time, so each group must share one size.</summary>
    public static readonly IReadOnlyList<string[]> SameSize =
    [
        ["dialog_red.png", "dialog_green.png", "dialog_blue.png", "dialog_grey.png", "dialog_magenta.png"],
        [.. ByAtlas["textures/ui/ui.xml"].Where(n => n.StartsWith("card_", StringComparison.Ordinal) && n != "card_cost_coin.png")],
        ["dice_face_1.png", "dice_face_2.png", "dice_face_3.png", "dice_face_4.png", "dice_face_5.png", "dice_face_6.png"],
    ];
}
