/*
 * Checks CHelpManager through a DialogRig: the stored record of single-use dialogs, the refusal of
 * a second dialog, the order of messages around a fade, and group dialogs. Each test adds its
 * dialogs in the rig's configure callback, then calls the manager directly or by SendMessage, and
 * reads the result from return values, active flags and the probe's list.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Dialogs;

public sealed class HelpManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so stored data passes between rigs within a test
    /// but not between tests.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_single_use_dialog_shows_once_per_install_again_when_asked_with_a_second_part_and_once_more_after_a_reset()
    {
        // The block disposes the first rig before the second opens the same directory, as closing
        // and restarting the game would.
        using (var rig = new DialogRig(m_Data.Path, r => r.AddHelpDialog("informationDialog", "helpInformationDialog", _singleUse: true)))
        {
            Assert.True(rig.Help.ShowDialog("informationDialog"));
            Assert.True(rig.Help.m_Dialogs[0].m_FadeComp!.GameObject.ActiveSelf);
            // The record is written on showing, not on hiding: the dialog is still open here.
            Assert.Equal("1", Prefs.GetString("helpInformationDialog"));
            // Without this, the next refusal could come from the dialog still being open instead
            // of from the stored record.
            rig.Help.HideDialog();
            Assert.False(rig.Help.ShowDialog("INFORMATIONDIALOG"));
        }

        using var restarted = new DialogRig(m_Data.Path, r => r.AddHelpDialog("informationDialog", "helpInformationDialog", _singleUse: true));
        Assert.False(restarted.Help.ShowDialog("informationDialog"));
        // The part after the comma overrides the stored "1".
        Assert.True(restarted.Help.ShowDialog("informationDialog,again"));
        restarted.Help.HideDialog();

        restarted.Help.GameObject.SendMessage(nameof(CHelpManager.ResetDialogs), "");

        Assert.False(Prefs.HasKey("helpInformationDialog"));
        Assert.True(restarted.Help.ShowDialog("informationDialog"));
        restarted.Help.HideDialog();
        Assert.False(restarted.Help.ShowDialog("informationDialog"));
    }

    [Fact]
    public void While_one_dialog_is_open_a_request_for_another_is_refused_and_changes_nothing()
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            r.AddHelpDialog("pauseDialog");
            r.AddHelpDialog("expensiveCardDialog");
            r.Help.m_OnOpenMessages.Add(r.Say("any open"));
        });
        Assert.True(rig.Help.ShowDialog("pauseDialog"));
        // Drops the texts from the first opening, so the empty list below speaks for the refused
        // request alone.
        rig.Calls.Clear();

        Assert.False(rig.Help.ShowDialog("expensiveCardDialog"));

        Assert.Same(rig.Help.m_Dialogs[0], rig.Help.m_OpenDialog);
        Assert.False(rig.Help.m_Dialogs[1].m_FadeComp!.GameObject.ActiveSelf);
        Assert.Empty(rig.Calls);
        Assert.False(rig.Help.ShowDialog("noSuchDialog"));
    }

    [Fact]
    public void Opening_and_hiding_send_the_managers_list_before_the_dialogs_own_and_the_dialog_fades_away()
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            r.AddHelpDialog("pauseDialog");
            r.Help.m_OnOpenMessages.Add(r.Say("any open"));
            r.Help.m_OnCloseMessages.Add(r.Say("any close"));
        });
        GameObject root = rig.Help.m_Dialogs[0].m_FadeComp!.GameObject;

        rig.Help.GameObject.SendMessage(nameof(CHelpManager.ShowDialog), "pauseDialog");
        // Half a second outlasts the 0.25 s fade, so the fade-in is over before hiding begins.
        rig.Host.RunFor(0.5f);
        rig.Help.GameObject.SendMessage(nameof(CHelpManager.HideDialog), "");
        // Hiding only starts the fade; the root is deactivated by the fade's own list once it
        // ends.
        Assert.True(root.ActiveSelf);
        rig.Host.RunFor(0.5f);

        Assert.Equal(["any open", "pauseDialog open", "any close", "pauseDialog close"], rig.Calls);
        Assert.False(root.ActiveSelf);
        Assert.False(rig.Help.IsDialogOpen());
        Assert.Contains(rig.Host.Logs, line => line.Contains("[ Dialog Open: pauseDialog ]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_group_dialog_opens_one_of_its_dialogs_and_without_listing_it_leaves_the_manager_free()
    {
        using var rig = new DialogRig(m_Data.Path, r =>
        {
            foreach (string tip in new[] { "tipCards", "tipGroups", "tipBoosters" })
            {
                r.AddHelpDialog(tip);
            }

            r.Help.m_GroupDialogs.Add(new CHelpManager.CGroupDialog { m_GroupName = "tips", m_GroupDialog = ["tipCards", "tipGroups", "tipBoosters"] });
        });

        // "TIP" differs from "tips" in case and length, so the lookup needs no exact match.
        rig.Help.ShowGroupDialog("TIP", false);

        // Which tip opens is left open; only that exactly one does is required.
        Assert.Single(rig.Help.m_Dialogs, dialog => dialog.m_FadeComp!.GameObject.ActiveSelf);
        Assert.Null(rig.Help.m_OpenDialog);
        Assert.True(rig.Help.ShowDialog("tipCards,again"));

        // Frees the manager, so the open dialog found below must come from the group call.
        rig.Help.HideDialog();
        rig.Help.ShowGroupDialog("tips", true);
        Assert.NotNull(rig.Help.m_OpenDialog);
        // An unknown group must simply return without throwing.
        rig.Help.ShowGroupDialog("nothing", true);
    }
}
