/*
 * Tests the dialog queue on a small rig without the whole title: it opens a requested dialog after
 * a short wait, stays busy for the given delay, and stores how many showings are left. A rig is
 * set up with named dialogs, requests go to the queue or through the tutorial manager, and the
 * host is then moved on by steps or seconds. The rig's Calls list records shows, hides and
 * messages in order, which is what many checks compare. Rigs opened on the same directory share
 * stored counts, so a second one acts as a restart.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Dialogs;

public sealed class DialogQueueTests : IDisposable
{
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_request_opens_its_dialog_one_fixed_step_later_and_holds_the_queue_busy_for_its_delay()
    {
        using var rig = new DialogRig(m_Data.Path, r => r.AddQueueDialog("whatsNewDialog"));
        GameObject page = rig.Queue.m_DialogData[0].m_DialogObjects[0]!;

        // The text holds a name and a delay in seconds. The name may be a part of the real one:
        // "whatsNew" finds "whatsNewDialog".
        rig.Queue.GameObject.SendMessage(nameof(CDialogManager.ShowDialog), "whatsNew,0.5");
        Assert.Equal(CDialogManager._State.OpenDialogMessages, rig.Queue.m_State);
        Assert.True(rig.Queue.IsDialogOpen);
        // The page is still closed after the first step and open after the second, so there is one
        // full step between request and opening.
        rig.Steps(1);
        Assert.False(page.ActiveSelf);
        rig.Steps(1);

        Assert.True(page.ActiveSelf);
        Assert.Equal(["whatsNewDialog show"], rig.Calls);
        Assert.Equal(CDialogManager._State.ProcessOpenMessages, rig.Queue.m_State);
        // The name is matched without regard to case and in part, and isVisible accepts a piece
        // from the middle.
        Assert.True(rig.Queue.isOpen("whatsnew"));
        Assert.True(rig.Queue.isVisible("New"));
        // Just over the 0.5 s delay. The queue is then idle and can take requests, while the
        // dialog itself is still open.
        rig.Host.RunFor(0.55f);
        Assert.Equal(CDialogManager._State.Idle, rig.Queue.m_State);
        Assert.True(rig.Queue.IsDialogOpen);
    }

    [Fact]
    public void A_dialog_limited_to_two_showings_opens_twice_and_never_again_also_after_a_restart()
    {
        List<string> stored = [];
        // The block disposes the first rig before the second one opens the same directory, so the
        // restart reads what was really stored.
        using (var rig = new DialogRig(m_Data.Path, r => r.AddQueueDialog("whatsNewDialog", 2)))
        {
            // The count is stored once at set-up and again after each showing, which gives "2,",
            // "1," and "0,".
            stored.Add(Prefs.GetString("dialogmanager"));
            for (int showing = 0; showing < 2; showing++)
            {
                OpenAndClose(rig, "whatsNewDialog");
                stored.Add(Prefs.GetString("dialogmanager"));
            }

            Assert.False(rig.Queue.IsDialogAllowedToOpen("whatsNew"));
        }

        using var restarted = new DialogRig(m_Data.Path, r => r.AddQueueDialog("whatsNewDialog", 2));
        // The configured limit is 2 again, but the stored 0 counts, so this request must open
        // nothing.
        restarted.Queue.ShowDialog("whatsNewDialog");
        restarted.Host.RunFor(0.1f);

        Assert.Equal(["2,", "1,", "0,"], stored);
        Assert.Equal(0, restarted.Queue.ShownCount("whatsNew"));
        Assert.Empty(restarted.Calls);
        Assert.False(restarted.Queue.IsDialogOpen);
    }

    [Fact]
    public void Hiding_before_the_minimum_time_closes_nothing_but_still_opens_the_next_dialog_after_its_delay()
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            r.AddQueueDialog("tutorial180Page");
            r.AddQueueDialog("tutorialRngPage");
            // The first dialog is going to stay open, so the second can only open beside it if
            // several are allowed at once.
            r.Queue.m_AllowMultipleDialogs = true;
        });
        rig.Queue.ShowDialog("tutorial180Page");
        rig.Steps(2);

        // The argument names the dialog to open next and its delay. It comes too early to close
        // the open page, yet the second half of the request is still carried out, and clicks are
        // disabled for the same 0.3 s.
        rig.Queue.HideDialog("tutorialRngPage,0.3");

        Assert.True(rig.Queue.isOpen("tutorial180Page"));
        Assert.Same(rig.Queue.m_DialogData[1], rig.Queue.m_DialogToOpenNext);
        Assert.Equal(0.3f, Game.Instance!.m_ClickSettings.m_DisableClickTimer, 4);
        rig.Host.RunFor(0.4f);
        Assert.Equal(["tutorial180Page show", "tutorialRngPage show"], rig.Calls);
        Assert.Equal(2, rig.Queue.m_OpenDialogList.Count);
    }

    /// <summary>
    /// "TUTORIAL" fits three names. The first has no showings left and the second is not allowed,
    /// so the third opens; the fourth does not match.
    /// </summary>
    [Fact]
    public void A_request_for_part_of_several_names_opens_the_first_allowed_dialog_with_showings_left()
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            r.AddQueueDialog("tutorial180Page", 0);
            r.AddQueueDialog("tutorialBlockedPage").m_Allowed = false;
            r.AddQueueDialog("tutorialRngPage");
            r.AddQueueDialog("whatsNewDialog", 1);
        });

        rig.Queue.ShowDialog("TUTORIAL");
        rig.Steps(2);

        Assert.Equal(["tutorialRngPage show"], rig.Calls);
        Assert.Same(rig.Queue.m_DialogData[2], rig.Queue.GetLastOpenDialog());
    }

    [Fact]
    public void Closing_by_name_works_whatever_the_minimum_time_and_an_unknown_name_is_logged()
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            r.AddQueueDialog("tutorial180Page");
            r.Queue.m_OnCloseDialogMessages.Add(r.Say("closed"));
        });
        rig.Queue.ShowDialog("tutorial180Page");
        rig.Steps(2);

        // Sent right after opening, well within the minimum time that would stop HideDialog. The
        // close messages run after the page has been hidden, as the order in Calls shows.
        rig.Queue.HideDialogViaName("TUTORIAL180PAGE");
        rig.Queue.HideDialogViaName("nothing");

        Assert.Equal(["tutorial180Page show", "tutorial180Page hide", "closed"], rig.Calls);
        Assert.True(rig.Queue.IsDialogManagerEmpty());
        Assert.Contains(rig.Host.Logs, line => line.Contains("Cannot Find Dialog nothing", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only dialogs with a limit have a place in the stored list, so "unlimited" is skipped and the
    /// 2 belongs to "first". Split at the commas, "2," has an empty second entry and "2" has none
    /// at all, hence two different messages. In these cases "second" keeps its configured 5.
    /// </summary>
    [Theory]
    [InlineData("2,x,", 5, "[ DialogManager: stored count 'x' of second is not a whole number; the remaining dialogs keep their own counts ]")]
    [InlineData("2,,", 5, "Missing ID within the list")]
    [InlineData("2,", 5, "Missing ID within the list")]
    [InlineData("2", 5, "Array to small, we will add afterwards")]
    [InlineData("2,3,", 3, "")]
    public void Stored_counts_that_are_missing_or_broken_leave_the_configured_count_with_one_log_line(string _stored, int _second, string _line)
    {
        // A rig without dialogs gives access to the preferences, so the text is in place before
        // the real queue reads it.
        using (var first = new DialogRig(m_Data.Path))
        {
            Prefs.SetString("dialogmanager", _stored);
            Prefs.Save();
        }

        using var rig = new DialogRig(m_Data.Path, r =>
        {
            r.AddQueueDialog("unlimited");
            r.AddQueueDialog("first", 4);
            r.AddQueueDialog("second", 5);
        });

        Assert.Equal(2, rig.Queue.ShownCount("first"));
        Assert.Equal(_second, rig.Queue.ShownCount("second"));
        // With no message expected, the search falls back to "DialogManager" and the count must be
        // zero, so a good list is read silently.
        Assert.Equal(_line.Length > 0 ? 1 : 0, rig.Host.Logs.Count(line => line.Contains(_line.Length > 0 ? _line : "DialogManager", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Three views are allowed and counted down to 2, 1, 0. The fourth view leaves the count at 0
    /// and runs the disallowed list. Clearing the stored values puts it back to 3, and the next
    /// view is allowed again.
    /// </summary>
    [Fact]
    public void A_tutorial_page_counts_three_views_then_runs_its_disallowed_list_until_its_views_are_given_back()
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            CDialogMessages dialog = r.AddQueueDialog("tutorial180Page");
            // Without a minimum time the helper can close the page straight after it has opened.
            dialog.m_MinTimeBeforeCloseAllowed = 0f;
            CObjectEnableCounter counter = dialog.m_DialogObjects[0]!.AddComponent<CObjectEnableCounter>();
            counter.m_MaxViewsAllowed = 3;
            counter.m_PrefStoreRef = "tutorial180Views";
            counter.m_OnEnableAllowedMessages.Add(r.Say("allowed"));
            counter.m_OnEnableDisallowedMessages.Add(r.Say("disallowed"));
            r.Tutorials.m_TutorialPages.Add(counter);
        });
        List<int> left = [];
        for (int view = 0; view < 4; view++)
        {
            ShowPageAndClose(rig);
            left.Add(Prefs.GetInt("tutorial180Views"));
        }

        rig.Tutorials.GameObject.SendMessage(nameof(CTutorialManager.ClearAllPrefStore), "");
        Assert.Equal(3, Prefs.GetInt("tutorial180Views"));
        ShowPageAndClose(rig);

        Assert.Equal([2, 1, 0, 0], left);
        // The filter drops the show and hide entries but keeps both kinds of message, because
        // "disallowed" contains "allowed".
        Assert.Equal(["allowed", "allowed", "allowed", "disallowed", "allowed"], rig.Calls.Where(call => call.Contains("allowed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Without a delay, or with zero or less, the page opens at the third step: one for the
    /// tutorial manager to pass the request on and two for the queue. A delay of 0.5 s adds 25
    /// steps of 0.02 s, so it is still closed after 26 and opens at the 27th.
    /// </summary>
    [Theory]
    [InlineData("tutorialRngPage", 2)]
    [InlineData("tutorialRngPage|0", 2)]
    [InlineData("tutorialRngPage|-1", 2)]
    [InlineData("tutorialRngPage|0.5", 26)]
    public void A_tutorial_page_asked_for_without_a_delay_is_requested_at_the_next_step(string _request, int _steps)
    {
        using var rig = new DialogRig(m_Data.Path, r => r.AddQueueDialog("tutorialRngPage"));

        rig.Tutorials.ShowPage(_request);
        rig.Steps(_steps);
        Assert.False(rig.Queue.isOpen("tutorialRngPage"));
        rig.Steps(1);

        Assert.True(rig.Queue.isOpen("tutorialRngPage"));
    }

    private static void OpenAndClose(DialogRig _rig, string _name)
    {
        _rig.Queue.ShowDialog(_name);
        _rig.Steps(2);
        Assert.True(_rig.Queue.isOpen(_name));
        // Stays open just longer than the minimum time, since HideDialog would otherwise leave the
        // dialog open.
        _rig.Host.RunFor(1.05f);
        // The "-" matches no dialog, so this closes the open one and brings up nothing after it.
        _rig.Queue.HideDialog("-,0");
        Assert.False(_rig.Queue.isOpen(_name));
    }

    /// <summary>
    /// With a delay of 0.2 s the page must be closed at 0.15 s and open at 0.3 s.
    /// </summary>
    private static void ShowPageAndClose(DialogRig _rig)
    {
        _rig.Tutorials.ShowPage("tutorial180Page|0.2");
        _rig.Host.RunFor(0.15f);
        Assert.False(_rig.Queue.isOpen("tutorial180Page"));
        _rig.Host.RunFor(0.15f);
        Assert.True(_rig.Queue.isOpen("tutorial180Page"));
        // The counter reacts to the page being enabled, so the page is switched off here to make
        // the next showing count as a new view.
        _rig.Queue.m_DialogData[0].m_DialogObjects[0]!.SetActive(false);
        _rig.Queue.HideDialog("-,0");
    }
}
