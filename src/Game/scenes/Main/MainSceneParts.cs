using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// What the main scene's builders hand one another: the managers, the click lists the root walks, the pages and
/// their fades. A mode's page builder fills its <see cref="ModePage"/> and may wire to anything here.
/// </summary>
public sealed class MainSceneParts
{
    public required CGameManager GameManager { get; init; }

    public required CHelpManager Help { get; init; }

    public required CDialogManager Queue { get; init; }

    public required CTutorialManager Tutorials { get; init; }

    public required CMetaData MetaData { get; init; }

    public required CDesktopKeys DesktopKeys { get; init; }

    /// <summary>Buttons of the title information and settings pages and of the store-review prompt.</summary>
    public required CGenericClickList TitlePagesClicks { get; init; }

    public CTitle Title { get; set; } = null!;

    public CFadeGraphicsArray TitleFade { get; set; } = null!;

    public CGenericClickList TitleClicks { get; set; } = null!;

    public CTitleInformation Information { get; set; } = null!;

    public CTitleSettings Settings { get; set; } = null!;

    public CMain Main { get; set; } = null!;

    public CFadeGraphicsArray HudFade { get; set; } = null!;

    /// <summary>The HUD's close button: it leaves the open game (in Tumblegrid through the pause dialog).</summary>
    public CSprite CloseButton { get; set; } = null!;

    /// <summary>The camera every page is drawn with, which dice check their faces against.</summary>
    public Camera Camera => Game.Instance?.m_2DCameraArray is { Count: > 0 } cameras && cameras[0].m_Camera is { } camera
        ? camera
        : throw new InvalidOperationException("The main scene's pages need the boot scene's root and camera.");

    public CGenericClickList HudClicks { get; set; } = null!;

    /// <summary>Forwards to each mode page's own list.</summary>
    public CGenericClickList MainClicks { get; set; } = null!;

    public ModePage Tumblegrid { get; set; } = null!;

    public ModePage OneEighty { get; set; } = null!;

    public ModePage Rng { get; set; } = null!;

    /// <summary>The container of the game's dialogs; each dialog root is an inactive child.</summary>
    public GameObject Dialogs { get; set; } = null!;

    public CGenericClickList DialogClicks { get; set; } = null!;

    public GameObject TutorialPages { get; set; } = null!;

    public CGenericClickList TutorialClicks { get; set; } = null!;

    /// <summary>Every page and dialog fade; they list their graphics once the whole scene is built.</summary>
    public List<CFadeGraphicsArray> Fades { get; } = [];

    public CFadeGraphicsArray AddFade(CFadeGraphicsArray _fade)
    {
        Fades.Add(_fade);
        return _fade;
    }
}

/// <summary>
/// One game's page inside the container: an inactive root named for the game, its fade (in when the container
/// activates the root, out with the HUD), and its click list, which the container's list forwards to.
/// </summary>
public sealed record ModePage(GameObject Root, CFadeGraphicsArray Fade, CGenericClickList Clicks, MainSceneParts Scene)
{
    public Transform Transform => Root.Transform;

    /// <summary>Lets the page's list pass taps on to the lists a page builder made.</summary>
    public void Forward(IEnumerable<GameObject> _lists)
    {
        foreach (GameObject list in _lists)
        {
            Clicks.Add(list);
        }
    }
}
