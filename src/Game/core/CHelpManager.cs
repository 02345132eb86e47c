using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Opens and closes the app's named dialogs, one at a time. A single-use dialog marks itself shown under its
/// preference key and is refused afterwards; a group names several dialogs of which one is picked at random.
/// </summary>
public sealed class CHelpManager : Behaviour
{
    public const string ShownMark = "1";

    public List<CDialog> m_Dialogs = [];
    public List<CGroupDialog> m_GroupDialogs = [];
    public CDialog? m_OpenDialog;
    public List<MessageData> m_OnOpenMessages = [];
    public List<MessageData> m_OnCloseMessages = [];

    /// <summary>
    /// Opens the dialog named before the first comma, unless one is open or the name is unknown. A single-use
    /// dialog opens once per install; any text after a comma skips that check.
    /// </summary>
    public bool ShowDialog(string _arguments)
    {
        if (IsDialogOpen())
        {
            return false;
        }

        string arguments = _arguments ?? "";
        int comma = arguments.IndexOf(',');
        CDialog? dialog = FindDialog(comma < 0 ? arguments : arguments[..comma], false);
        if (dialog is null)
        {
            return false;
        }

        if (comma < 0 && dialog.m_SingleUse && dialog.m_PrefStore.Length > 1)
        {
            if (Prefs.HasKey(dialog.m_PrefStore))
            {
                return false;
            }

            Prefs.SetString(dialog.m_PrefStore, ShownMark);
            Prefs.Save();
        }

        m_OpenDialog = dialog;
        Util.Log(this, "[ Dialog Open: " + dialog.m_Name + " ]", GameObject, Logging._LogType.Game);
        Util.ProcessMessages(m_OnOpenMessages, this);
        Util.ProcessMessages(dialog.m_OnOpenMessages, this);
        if (Exists(dialog.m_FadeComp))
        {
            dialog.m_FadeComp.GameObject.SetActive(true);
        }

        return true;
    }

    /// <summary>Closes the open dialog: the close lists, then its fade out.</summary>
    public void HideDialog()
    {
        CDialog? dialog = m_OpenDialog;
        if (dialog is null)
        {
            return;
        }

        Util.Log(this, "[ Dialog Close: " + dialog.m_Name + " ]", GameObject, Logging._LogType.Game);
        Util.ProcessMessages(m_OnCloseMessages, this);
        Util.ProcessMessages(dialog.m_OnCloseMessages, this);
        if (Exists(dialog.m_FadeComp))
        {
            dialog.m_FadeComp.Fade("off");
        }

        m_OpenDialog = null;
    }

    /// <summary>Forgets the open dialog without a message, for dialogs that close themselves.</summary>
    public void DisableDialog() => m_OpenDialog = null;

    public bool IsDialogOpen() => m_OpenDialog is not null && Exists(m_OpenDialog.m_FadeComp);

    /// <summary>The dialog named exactly <paramref name="_name"/> (ignoring case), opened at once when asked; null when none.</summary>
    public CDialog? FindDialog(string _name, bool _autoShow)
    {
        foreach (CDialog dialog in m_Dialogs)
        {
            if (string.Equals(dialog.m_Name, _name, StringComparison.OrdinalIgnoreCase))
            {
                if (_autoShow && Exists(dialog.m_FadeComp))
                {
                    dialog.m_FadeComp.GameObject.SetActive(true);
                }

                return dialog;
            }
        }

        return null;
    }

    /// <summary>Forgets which single-use dialogs were shown, so each shows once more.</summary>
    public void ResetDialogs()
    {
        foreach (CDialog dialog in m_Dialogs)
        {
            if (dialog.m_PrefStore.Length > 1)
            {
                Prefs.DeleteKey(dialog.m_PrefStore);
            }
        }

        Prefs.Save();
    }

    /// <summary>Opens one dialog of the first group whose name contains <paramref name="_name"/>, picked at random.</summary>
    public void ShowGroupDialog(string _name, bool _addToList)
    {
        foreach (CGroupDialog group in m_GroupDialogs)
        {
            if (group.m_GroupDialog.Count == 0 || !group.m_GroupName.Contains(_name ?? "", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            int pick = SharedRandom.Range(0, group.m_GroupDialog.Count);
            ShowDialog(group.m_GroupDialog[pick]);
            if (!_addToList)
            {
                m_OpenDialog = null;
            }

            return;
        }
    }

    /// <summary>One named dialog: its root's fade, whether it shows once per install, and its own open and close lists.</summary>
    public sealed class CDialog
    {
        public string m_Name = "";
        public string m_PrefStore = "";
        public bool m_SingleUse;
        public CFadeGraphicsArray? m_FadeComp;
        public List<MessageData> m_OnOpenMessages = [];
        public List<MessageData> m_OnCloseMessages = [];
    }

    /// <summary>A named group of dialogs, one of which is shown at random.</summary>
    public sealed class CGroupDialog
    {
        public string m_GroupName = "";
        public List<string> m_GroupDialog = [];
    }
}
