using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The questions asked before what cannot be undone, and the words that say it was done: CLEAR DATA asks first and
/// then says the data are gone, RESET TIPS says the tips will show again, Escape on the bare title asks before
/// quitting, and leaving a 180 game that has begun asks as the Tumblegrid pause dialog does. Each question is a
/// dialog with its keys (Enter takes the safe answer; Escape, which asked the title and game questions, confirms them).
/// </summary>
public static class QuestionsBuilder
{
    public const string ClearQuestion = "ClearDataQuestion";
    public const string ClearText = "Clear all scores, settings and tips?";
    public const string ClearCaption = "CLEAR";
    public const string CancelCaption = "CANCEL";
    public const string QuitQuestion = "QuitQuestion";
    public const string QuitText = "Quit Dicebox?";
    public const string QuitCaption = "QUIT";
    public const string Leave180Dialog = "leave180Dialog";
    public const string LeaveText = "Leave this game? Your score so far will be lost.";
    public const string ClearedNotice = "DataClearedNotice";
    public const string ClearedText = "All scores, settings and tips cleared";
    public const string TipsNotice = "TipsResetNotice";
    public const string TipsText = "Tips will show again";
    public const float NoticeSeconds = 2.5f;
    public const float QuestionHeight = 1300f;
    public const float Depth = -1400f;

    /// <summary>Where the notices stand on the settings page: between the themes and the two buttons they answer.</summary>
    public static readonly Vector2 NoticeAt = new(0f, -560f);

    public static void Build(MainSceneParts _parts)
    {
        ArgumentNullException.ThrowIfNull(_parts);
        BuildClear(_parts);
        BuildQuit(_parts);
        BuildLeave180(_parts);
    }

    private static void BuildClear(MainSceneParts _parts)
    {
        Transform settings = _parts.Settings.Transform;
        GameObject cleared = Notice(_parts, settings, ClearedNotice, ClearedText);
        GameObject tips = Notice(_parts, settings, TipsNotice, TipsText);
        CSprite reset = Find(settings, "ResetTipsButton");
        reset.m_ButtonData.m_OnClick.Add(Wire.Deactivate(cleared));
        reset.m_ButtonData.m_OnClick.Add(Wire.Activate(tips));

        DialogPanel question = Panel(_parts, ClearQuestion, "CLEAR DATA", ClearText);
        // Over the settings page, whose buttons stay off until the question has gone.
        question.Fade.m_OnEnableMessages.Add(Wire.Call(_parts.TitlePagesClicks, nameof(CGenericClickList.Enable), "0"));
        question.Fade.m_OnDisableMessages.Add(Wire.Call(_parts.TitlePagesClicks, nameof(CGenericClickList.Enable), CGenericClickList.EnableOnEnableArguments));
        CSprite clear = DialogBuilder.Button(_parts, question, ClearCaption, "button_danger.png", 1, null,
            Wire.Call(_parts.GameManager, nameof(CGameManager.ClearGameSettings)), Wire.Deactivate(tips), Wire.Activate(cleared), FadeOut(question));
        CSprite cancel = DialogBuilder.Button(_parts, question, CancelCaption, "button_secondary.png", 0, null, FadeOut(question));
        DialogKeysKit.Attach(question.Root, question.Fade, cancel, cancel, clear, cancel);

        CSprite button = Find(settings, "ClearDataButton");
        button.m_ButtonData.m_OnClick.Clear();
        button.m_ButtonData.m_OnClick.Add(Wire.Activate(question.Root));
    }

    private static void BuildQuit(MainSceneParts _parts)
    {
        DialogPanel question = Panel(_parts, QuitQuestion, "QUIT", QuitText);
        DialogBuilder.BlockClickLists(_parts, question.Fade);
        CSprite quit = DialogBuilder.Button(_parts, question, QuitCaption, "button_danger.png", 1, null, Wire.Call(_parts.Title, nameof(CTitle.Quit)));
        CSprite cancel = DialogBuilder.Button(_parts, question, CancelCaption, "button_secondary.png", 0, null, FadeOut(question));
        DialogKeysKit.Attach(question.Root, question.Fade, cancel, quit, quit, cancel);
        _parts.Title.m_QuitQuestion = question.Root;
    }

    private static void BuildLeave180(MainSceneParts _parts)
    {
        DialogPanel dialog = DialogBuilder.Help(_parts, Leave180Dialog, "PAUSED", LeaveText, QuestionHeight + 200f);
        CSprite carryOn = DialogBuilder.Button(_parts, dialog, "CONTINUE", "button_secondary.png", 1, null, Wire.Call(_parts.Help, nameof(CHelpManager.HideDialog)));
        CSprite leave = DialogBuilder.Button(_parts, dialog, "LEAVE", "button_danger.png", 0, null,
            Wire.Call(_parts.Help, nameof(CHelpManager.HideDialog)), Wire.Call(_parts.Main, nameof(CMain.LeaveGame)));
        DialogKeysKit.Attach(dialog.Root, dialog.Fade, carryOn, leave);
    }

    private static DialogPanel Panel(MainSceneParts _parts, string _name, string _title, string _text) =>
        DialogBuilder.Panel(_parts, null, _name, _title, _text, QuestionHeight, 0f, Depth);

    private static MessageData FadeOut(DialogPanel _panel) => Wire.Call(_panel.Fade, nameof(CFadeGraphicsArray.Fade), "off");

    /// <summary>A line on a plate that shows for a moment each time it is activated.</summary>
    private static GameObject Notice(MainSceneParts _parts, Transform _page, string _name, string _text)
    {
        GameObject root = PageKit.Node(_name, _page, _active: false, _depth: Depth);
        DrawKit.Sprite(_name + "Plate", "panel_dialog.png", NoticeAt, Depth, new Vector2(1500f, 160f), 48f, root.Transform);
        PageKit.CentredLabel(_name + "Text", PageKit.Small, _text, NoticeAt, Depth - 10f, PageKit.Gold, root.Transform);
        CSendMessagesV2 off = root.AddComponent<CSendMessagesV2>();
        off.m_CallType = enums._MessageCallType.WhenEnabled;
        off.m_TimedEvent = NoticeSeconds;
        off.m_Messages.Add(Wire.Deactivate(root));
        return root;
    }

    private static CSprite Find(Transform _page, string _name) =>
        _page.GameObject.GetComponentsInChildren<CSprite>(true).First(s => s.GameObject.Name == _name);
}
