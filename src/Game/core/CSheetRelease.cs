using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// Lets go of sheets nothing will draw again (the splash's, once it has faded away): their GPU copies and files are
/// freed instead of being held for the rest of the session.
/// </summary>
public sealed class CSheetRelease : Behaviour
{
    public List<string> m_Sheets = [];

    public void Release(string _arguments)
    {
        foreach (string sheet in m_Sheets)
        {
            if (Resources.Load<Texture2D>(sheet) is { } texture)
            {
                Destroy(texture);
            }
        }

        m_Sheets.Clear();
    }
}
