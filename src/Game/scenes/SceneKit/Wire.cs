using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>Builds message records for scene code, filling the method both for list dispatch and for rule checks.</summary>
public static class Wire
{
    /// <summary>A call of <paramref name="_method"/> on the receiver's object, with a fixed string when one is given.</summary>
    public static MessageData Call(Component? _receiver, string _method, string _arguments = "") => new()
    {
        m_Script = _receiver,
        m_Method = _method,
        m_Methods = [_method],
        m_SelectedID = 0,
        m_Arguments = _arguments,
    };

    /// <summary>A rule: the method answers through <see cref="Game.PassedRules"/>.</summary>
    public static MessageData Rule(Component? _receiver, string _method) => Call(_receiver, _method);

    /// <summary>A pure record that activates the object.</summary>
    public static MessageData Activate(GameObject _target) => new()
    {
        m_Object = _target,
        m_Type = ComponentMessenger._ObjectFunction.Enable,
    };

    /// <summary>A pure record that deactivates the object.</summary>
    public static MessageData Deactivate(GameObject _target) => new()
    {
        m_Object = _target,
        m_Type = ComponentMessenger._ObjectFunction.Disable,
    };
}
