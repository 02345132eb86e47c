using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// Keeps part of a page arranged for the window: whenever it is enabled, and on every layout change while it is
/// enabled, it calls <see cref="m_Arrange"/> with the current layout and sends <see cref="m_OnArrangedMessages"/>.
/// A page builder adds one to its root with a method that moves its groups for portrait or landscape.
/// </summary>
public sealed class CArrangement : Behaviour
{
    public Action<CLayout>? m_Arrange;
    public List<MessageData> m_OnArrangedMessages = [];

    private Action<CLayout>? m_Handler;
    private CLayout? m_Layout;

    /// <summary>The arrangement last applied, or null before the first.</summary>
    public CLayout._Arrangement? Applied { get; private set; }

    /// <summary>Arranges for the current layout now.</summary>
    public void Arrange() => Arrange(CLayout.For(World));

    protected override void OnEnable()
    {
        m_Layout = CLayout.For(World);
        m_Handler ??= Arrange;
        m_Layout.Changed += m_Handler;
        Arrange(m_Layout);
    }

    protected override void OnDisable()
    {
        if (m_Layout is not null && m_Handler is not null)
        {
            m_Layout.Changed -= m_Handler;
        }

        m_Layout = null;
    }

    private void Arrange(CLayout _layout)
    {
        Applied = _layout.Arrangement;
        m_Arrange?.Invoke(_layout);
        Util.ProcessMessages(m_OnArrangedMessages, this);
    }
}
