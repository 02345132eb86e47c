/*
 * Opens and closes dialogs through the help manager and the dialog queue of a DialogRig, then
 * checks which ones open and when the queue is free again. Each test registers its dialogs in the
 * callback given to the rig, before the first request. Help requests are checked right after the
 * call, while queue requests need frames and simulated time to pass first. A request is one string
 * holding a name and, after a comma, an optional second part such as a delay. Stored marks are
 * read back through the preferences of the current world.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Dialogs;

/// <summary>The rules of which dialog opens: single use, groups, the stored marks, and requests with one part.</summary>
public sealed class DialogRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so no stored
    /// mark carries over from one case to the next.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Theory]
    [InlineData(true, "helpSeen", "tip", false, true)]
    [InlineData(true, "x", "tip", true, false)]
    [InlineData(true, "", "tip", true, false)]
    [InlineData(false, "helpSeen", "tip", true, false)]
    [InlineData(true, "helpSeen", "tip,again", true, false)]
    public void Only_a_single_use_dialog_with_a_real_key_asked_for_by_name_alone_is_refused_the_second_time(
        bool _singleUse, string _key, string _request, bool _opensAgain, bool _marked)
    {
        using var rig = new DialogRig(m_Data.Path, r => r.AddHelpDialog("tip", _key, _singleUse));

        Assert.True(rig.Help.ShowDialog(_request));
        rig.Help.HideDialog();

        // The same request is repeated after the dialog has closed. In the first row the key was
        // stored by the first opening, so this returns false; the row asking for "tip,again"
        // leaves no mark and opens again.
        Assert.Equal(_opensAgain, rig.Help.ShowDialog(_request));
        Assert.Equal(_marked, _key.Length > 0 && Prefs.HasKey(_key));
        // The mark is on disk as soon as the dialog opens.
        Assert.False(World.Current.Prefs.IsDirty);
    }

    [Fact]
    public void Reset_tips_is_on_disk_at_once()
    {
        using var rig = new DialogRig(m_Data.Path, r => r.AddHelpDialog("tip", "helpSeen", _singleUse: true));
        rig.Help.ShowDialog("tip");
        rig.Help.HideDialog();

        rig.Help.ResetDialogs();

        Assert.False(Prefs.HasKey("helpSeen"));
        Assert.False(World.Current.Prefs.IsDirty);
    }

    [Fact]
    public void A_group_request_opens_a_dialog_of_the_first_matching_group_only()
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            r.AddHelpDialog("tipCards");
            r.AddHelpDialog("tipGroups");
            r.Help.m_GroupDialogs.Add(new CHelpManager.CGroupDialog { m_GroupName = "tipsFirst", m_GroupDialog = ["tipCards"] });
            r.Help.m_GroupDialogs.Add(new CHelpManager.CGroupDialog { m_GroupName = "tipsSecond", m_GroupDialog = ["tipGroups"] });
        });

        // "tips" is the start of both group names, so both groups match. Each group holds one
        // dialog, which makes the recorded call show which group was used.
        rig.Help.ShowGroupDialog("tips", false);

        Assert.Equal(["tipCards open"], rig.Calls);
    }

    [Fact]
    public void A_next_dialog_named_without_a_delay_is_refused_after_the_open_one_closes()
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            r.AddQueueDialog("tutorial180Page");
            r.AddQueueDialog("tutorialRngPage");
        });
        rig.Queue.ShowDialog("tutorial180Page");
        rig.Steps(2);
        rig.Host.RunFor(1.05f);

        Assert.Throws<ArgumentException>(() => rig.Queue.HideDialog("tutorialRngPage"));

        // The open dialog is closed even though the call threw, and the named one does not follow
        // within the next second.
        Assert.False(rig.Queue.isOpen("tutorial180Page"));
        rig.Host.RunFor(1f);
        Assert.False(rig.Queue.isOpen("tutorialRngPage"));
    }

    [Fact]
    public void A_next_dialog_opens_only_once_its_delay_is_over_and_the_queue_stays_busy_for_a_request_s_delay()
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            r.AddQueueDialog("tutorial180Page");
            r.AddQueueDialog("tutorialRngPage");
            r.Queue.m_AllowMultipleDialogs = true;
        });
        // The 0.5 keeps the queue busy: at 0.3 seconds it is still processing, and at 0.6 it is
        // idle.
        rig.Queue.ShowDialog("tutorial180Page,0.5");
        rig.Steps(2);
        rig.Host.RunFor(0.3f);
        Assert.Equal(CDialogManager._State.ProcessOpenMessages, rig.Queue.m_State);
        rig.Host.RunFor(0.3f);
        Assert.Equal(CDialogManager._State.Idle, rig.Queue.m_State);

        // Here the delay belongs to the next dialog, which is still closed after 0.3 seconds and
        // open after 0.7.
        rig.Queue.HideDialog("tutorialRngPage,0.5");
        rig.Host.RunFor(0.3f);
        Assert.False(rig.Queue.isOpen("tutorialRngPage"));
        rig.Host.RunFor(0.4f);
        Assert.True(rig.Queue.isOpen("tutorialRngPage"));
    }

    [Theory]
    [InlineData(true, CDialogManager._State.ProcessOpenMessages)]
    [InlineData(false, CDialogManager._State.Idle)]
    public void A_request_no_dialog_answers_frees_the_queue_at_once_only_when_the_last_dialog_is_not_allowed(bool _lastAllowed, CDialogManager._State _after)
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            r.AddQueueDialog("tutorial180Page");
            // Added second, so this is the last dialog in the list, and its permission decides the
            // outcome although the request names neither dialog.
            r.AddQueueDialog("whatsNewDialog").m_Allowed = _lastAllowed;
        });

        rig.Queue.ShowDialog("nothing,0.5");
        rig.Steps(2);

        Assert.Empty(rig.Calls);
        Assert.Equal(_after, rig.Queue.m_State);
        // Runs past the 0.5 seconds of the request, after which the queue is idle in both cases.
        rig.Host.RunFor(0.6f);
        Assert.Equal(CDialogManager._State.Idle, rig.Queue.m_State);
    }
}
