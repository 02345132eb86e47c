/*
 * Stacks the page's buttons in rows 300 units apart, counted up from the panel's bottom edge, and
 * opens and closes it through the panel's fade. Build needs the click list that
 * SystemsBuilder.Build makes, and it stores the page component in the parts, where
 * SystemsBuilder.WireRoot picks it up, so it runs between those two. The page component also
 * receives the privacy button and the label for the stored choice.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The information page over the title: about text, the privacy-options button with the stored choice above it,
/// the link buttons and CLOSE, opened by name through the help manager.
/// </summary>
public static class TitleInformationPageBuilder
{
    public const string PageName = "TitleInformationPage";
    public const string DialogName = "titleInformation";
    public const float Depth = -1000f;
    public const string AboutText = "Dicebox: three dice games in one.|Tumblegrid, 180 and RNG:|cards, boosters and records.|Thanks for playing!";

    public const string PrivacyCaption = "PRIVACY OPTIONS";

    public static readonly string[] LinkCaptions = ["RATE US", "CONTACT", "PRIVACY POLICY"];

    public static void Build(MainSceneParts _parts)
    {
        DialogPanel panel = DialogBuilder.Panel(_parts, null, PageName, "ABOUT", AboutText, DialogBuilder.TitlePageHeight, DialogBuilder.TitlePageCentreY, Depth);
        GameObject root = panel.Root;
        CTitleInformation page = root.AddComponent<CTitleInformation>();
        page.m_FadeComp = panel.Fade;
        _parts.Information = page;
        // The title page's information button asks the help manager for this same name, so both
        // sides must keep using DialogName.
        DialogBuilder.Register(_parts, DialogName, panel.Fade);
        PageKit.CentredLabel("VersionText", PageKit.Small, "Version " + Application.Version, new Vector2(0f, 700f), Depth - 20f, PageKit.Muted, root.Transform);

        CGenericClickList clicks = _parts.TitlePagesClicks;
        CSprite privacy = IconButton(panel, PrivacyCaption, "icon_privacy.png", 4, clicks);
        page.m_ConsentButton = privacy.GameObject;
        // Repeats IconButton's row formula for row 4 and adds 190: the button's centre is at
        // Bottom + 1450 and its top edge at Bottom + 1560, so the label's centre at Bottom + 1640
        // clears it by 80. Move both together.
        page.m_ConsentChoiceLabel = PageKit.CentredLabel("ConsentChoiceText", PageKit.Small, CTitleInformation.ChoiceNone,
            new Vector2(0f, panel.Bottom + 250f + (4 * 300f) + 190f), Depth - 20f, PageKit.Muted, root.Transform);
        CSprite rate = IconButton(panel, LinkCaptions[0], "icon_star.png", 3, clicks);
        CSprite contact = IconButton(panel, LinkCaptions[1], "icon_mail.png", 2, clicks);
        CSprite policy = IconButton(panel, LinkCaptions[2], "", 1, clicks);
        CSprite close = DialogBuilder.Button(_parts, panel, "CLOSE", "button_primary.png", 0, clicks, Wire.Call(page, nameof(CTitleInformation.Close)));
        DialogKeysKit.Attach(root, panel.Fade, close, close, privacy, rate, contact, policy, close);
    }

    private static CSprite IconButton(DialogPanel _panel, string _caption, string _icon, int _row, CGenericClickList _clicks)
    {
        var at = new Vector2(0f, _panel.Bottom + 250f + (_row * 300f));
        // The object name comes from the caption without its spaces, so "RATE US" ends in
        // "RATEUS"; rewording a caption renames its button.
        CSprite button = PageKit.TextButton(_panel.Root.Name + _caption.Replace(" ", "", StringComparison.Ordinal), "button_secondary.png", _caption, at,
            _panel.Depth - 30f, new Vector2(1400f, 220f), _panel.Root.Transform, _clicks);
        // An empty icon name means a button with its caption only, as for the privacy policy.
        if (_icon.Length > 0)
        {
            DrawKit.Sprite(button.GameObject.Name + "Icon", _icon, at - new Vector2(580f, 0f), _panel.Depth - 40f, new Vector2(150f), _parent: button.Transform);
        }

        return button;
    }
}
