/*
 * Builds a headless world for dialog tests and records, in order, the texts its dialogs send. The
 * constructor creates the managers inside the host's build callback, lets the caller add dialogs
 * there, and then runs one fixed step. Dialogs added through the rig send their messages to one
 * DialogProbe, whose list tests read through Calls. Time moves only when a test asks for it,
 * through Steps or the host.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using MessageData = Dicebox.ComponentMessenger.MessageData;

namespace DiceboxTests.Dialogs;

/// <summary>
/// A headless world with a root, the user-data store (group "default"), the help manager, the dialog queue and
/// the tutorial manager, on a data directory that a second rig may reuse. Dialog roots are empty objects with a
/// quarter-second fade that deactivates them when it has faded out.
/// </summary>
internal sealed class DialogRig : IDisposable
{
    public DialogRig(string _dataDirectory, Action<DialogRig>? _configure = null)
    {
        Host = new TestHost(new WorldOptions { DataDirectory = _dataDirectory, VersionAssembly = typeof(Game).Assembly });
        Host.Build(_ =>
        {
            Game root = new GameObject("Root").AddComponent<Game>();
            root.m_LogSettings.m_LogTypes = BootedGame.AllLogTypes;
            root.m_LogSettings.m_OnScreen = false;
            CMetaData data = new GameObject("MetaData").AddComponent<CMetaData>();
            data.m_Groups.Add(new CMetaData.CGroup { m_Name = CDialogManager.UserDataGroup });
            var systems = new GameObject("Systems");
            Help = systems.AddComponent<CHelpManager>();
            Queue = systems.AddComponent<CDialogManager>();
            Tutorials = systems.AddComponent<CTutorialManager>();
            Probe = systems.AddComponent<DialogProbe>();
            // Comes last in the build, so the callback can already use Help, Queue and the Probe
            // that Say binds to, and its dialogs are in place before the first step.
            _configure?.Invoke(this);
        });
        Steps(1);
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public CHelpManager Help { get; private set; } = null!;

    public CDialogManager Queue { get; private set; } = null!;

    public CTutorialManager Tutorials { get; private set; } = null!;

    public DialogProbe Probe { get; private set; } = null!;

    public List<string> Calls => Probe.Calls;

    /// <summary>
    /// Binds the text to the probe's Take, so it reaches Calls only when a dialog's list is sent.
    /// </summary>
    public MessageData Say(string _text) => Wire.Call(Probe, nameof(DialogProbe.Take), _text);

    /// <summary>An inactive dialog root with its fade, named for the log.</summary>
    public static CFadeGraphicsArray Root(string _name)
    {
        var root = new GameObject(_name);
        // A root starts closed, so a test can take ActiveSelf as proof that the dialog was opened.
        root.SetActive(false);
        CFadeGraphicsArray fade = root.AddComponent<CFadeGraphicsArray>();
        fade.m_FadeOnAnim = Curve.EaseInOut(0f, 0f, 1f, 1f);
        fade.m_FadeOffAnim = Curve.EaseInOut(0f, 1f, 1f, 0f);
        // Both curves run from time 0 to 1, so a multiplier of 4 ends a fade after 1 / 4 = 0.25 s.
        fade.m_SpeedMultiplier = 4f;
        fade.m_OnFadeOut.Add(Wire.Deactivate(root));
        return fade;
    }

    public CHelpManager.CDialog AddHelpDialog(string _name, string _key = "", bool _singleUse = false)
    {
        var dialog = new CHelpManager.CDialog { m_Name = _name, m_PrefStore = _key, m_SingleUse = _singleUse, m_FadeComp = Root(_name) };
        dialog.m_OnOpenMessages.Add(Say(_name + " open"));
        dialog.m_OnCloseMessages.Add(Say(_name + " close"));
        Help.m_Dialogs.Add(dialog);
        return dialog;
    }

    public CDialogMessages AddQueueDialog(string _name, int _maxTimes = -1)
    {
        var page = new GameObject(_name);
        page.SetActive(false);
        var dialog = new CDialogMessages { m_Name = _name, m_MaxTimesOpened = _maxTimes, m_DialogObjects = [page] };
        dialog.m_Show.Add(Say(_name + " show"));
        dialog.m_Hide.Add(Say(_name + " hide"));
        Queue.m_DialogData.Add(dialog);
        return dialog;
    }

    public void Steps(int _fixedSteps)
    {
        // The target is an absolute count: at count 5, Steps(3) waits for 8 and passes 3 * 2 + 4 =
        // 10 as the second argument.
        int target = World.Time.FixedStepCount + _fixedSteps;
        Host.RunUntil(() => World.Time.FixedStepCount >= target, (_fixedSteps * 2) + 4, _fixedSteps + " fixed steps");
        World.MakeCurrent();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the texts the dialogs' lists send it.</summary>
public sealed class DialogProbe : Behaviour
{
    public readonly List<string> Calls = [];

    public void Take(string _text) => Calls.Add(_text);
}
