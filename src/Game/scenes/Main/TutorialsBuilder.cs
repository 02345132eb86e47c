using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The general dialog queue's table: the two tutorial pages, each counting its views, and the what's-new panel,
/// which stays last so that once it is used up a title showing leaves the queue idle at once.
/// </summary>
public static class TutorialsBuilder
{
    public const string ContainerName = "Tutorials";
    public const string Tutorial180 = "tutorial180Page";
    public const string TutorialRng = "tutorialRngPage";
    public const string WhatsNew = "whatsNewDialog";
    public const string Tutorial180Key = "tutorial180Views";
    public const string TutorialRngKey = "tutorialRngViews";
    public const int TutorialViews = 3;
    public const float Depth = -1100f;
    public const string CloseRequest = "-,0";

    /// <summary>The what's-new panel stands high, over the game buttons, leaving the lower table clear.</summary>
    public const float WhatsNewCentreY = 350f;
    public const float WhatsNewHeight = 1100f;

    /// <summary>Where its OK button sits, for scripts.</summary>
    public static readonly System.Numerics.Vector2 WhatsNewOk = new(0f, WhatsNewCentreY - (WhatsNewHeight / 2f) + 200f);

    public static void Build(MainSceneParts _parts)
    {
        _parts.TutorialPages = PageKit.Node(ContainerName);
        _parts.TutorialClicks = SystemsBuilder.ClickList("cl_tutorials", _parts.TutorialPages.Transform);
        AddTutorial(_parts, Tutorial180, Tutorial180Key, "HOW TO PLAY 180",
            "Pick + - x between the dice after each roll to bring 180 down. Get as close to zero as you can: a total below zero is shown but never kept as your best.");
        AddTutorial(_parts, TutorialRng, TutorialRngKey, "HOW TO PLAY RNG", "Slide to choose 1-6 dice and roll as often as you like.");

        DialogPanel whatsNew = DialogBuilder.Panel(_parts, _parts.Dialogs.Transform, WhatsNew, "WHAT'S NEW", "What's new in 1.0:|Three dice games in one.", WhatsNewHeight, WhatsNewCentreY,
            DialogBuilder.Depth - 50f, _dim: false);
        CSprite ok = DialogBuilder.Button(_parts, whatsNew, "OK", "button_primary.png", 0, null);
        CDialogMessages entry = Entry(WhatsNew, whatsNew.Fade);
        CloseWhenReady(_parts, DialogKeysKit.Attach(whatsNew.Root, whatsNew.Fade, ok, ok), ok, entry);
        entry.m_MaxTimesOpened = 1;
        entry.m_Show.Add(Wire.Call(whatsNew.Fade, nameof(CFadeGraphicsArray.Fade), "on"));
        _parts.Queue.m_DialogData.Add(entry);
    }

    private static void AddTutorial(MainSceneParts _parts, string _name, string _key, string _title, string _body)
    {
        DialogPanel page = DialogBuilder.Panel(_parts, _parts.TutorialPages.Transform, _name, _title, _body, 1300f, 0f, Depth);
        // Read first: the game page and the HUD under it take no taps or keys while the page is up.
        DialogBuilder.BlockClickLists(_parts, page.Fade);
        CSprite gotIt = DialogBuilder.Button(_parts, page, "GOT IT", "button_primary.png", 0, _parts.TutorialClicks);
        CObjectEnableCounter counter = page.Root.AddComponent<CObjectEnableCounter>();
        counter.m_MaxViewsAllowed = TutorialViews;
        counter.m_PrefStoreRef = _key;
        counter.m_OnEnableDisallowedMessages.Add(Wire.Deactivate(page.Root));
        counter.m_OnEnableDisallowedMessages.Add(Wire.Call(_parts.Queue, nameof(CDialogManager.ForceRemoveDialogFromList), _name));
        _parts.Tutorials.m_TutorialPages.Add(counter);
        CDialogMessages entry = Entry(_name, page.Fade);
        CloseWhenReady(_parts, DialogKeysKit.Attach(page.Root, page.Fade, gotIt, gotIt), gotIt, entry);
        _parts.Queue.m_DialogData.Add(entry);
    }

    /// <summary>
    /// The queue keeps a panel up for its first second: the button's tap (or key) is kept by the panel's keys and
    /// closes it as soon as it may, instead of doing nothing.
    /// </summary>
    private static void CloseWhenReady(MainSceneParts _parts, CDialogKeys _keys, CSprite _button, CDialogMessages _entry)
    {
        // A step past the queue's own wait, whichever of the two counts down first.
        _keys.m_HoldTime = _entry.m_MinTimeBeforeCloseAllowed + (2f / 60f);
        _keys.m_OnCloseMessages.Add(Wire.Call(_parts.Queue, nameof(CDialogManager.HideDialog), CloseRequest));
        _button.m_ButtonData.m_OnClick.Add(Wire.Call(_keys, nameof(CDialogKeys.CloseWhenReady), "-"));
    }

    private static CDialogMessages Entry(string _name, CFadeGraphicsArray _fade)
    {
        var entry = new CDialogMessages { m_Name = _name, m_DialogObjects = [_fade.GameObject] };
        entry.m_Hide.Add(Wire.Call(_fade, nameof(CFadeGraphicsArray.Fade), "off"));
        return entry;
    }
}
