using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// Starts reading the sheets a later scene loads, on worker threads, once the first frame has been drawn: the
/// first frame never waits for work it does not show.
/// </summary>
public sealed class CSheetPrefetch : Behaviour
{
    public List<string> m_Sheets = [];
    private int m_Updates;

    protected override void Update()
    {
        // The first Update comes before the first frame is drawn; the second after it.
        if (++m_Updates != 2)
        {
            return;
        }

        foreach (string sheet in m_Sheets)
        {
            Resources.Prefetch(sheet);
        }
    }
}
