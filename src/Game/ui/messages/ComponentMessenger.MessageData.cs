/*
 * Carries one wired message from a dispatcher to a receiver, and can switch, destroy or prepare a
 * target object around that call. Send is the guarded path: it applies the target action, hands
 * the receiver call to DeliverToReceiver, and turns exceptions into a false result.
 * SendWithArguments is the direct path, working on m_Object and letting exceptions through. Both
 * read the same public fields, which dispatchers also rewrite, so a record keeps state between
 * deliveries.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class ComponentMessenger
{
    /// <summary>
    /// One message of a list wired in scene data: a by-name call on a receiver's object, optionally combined with
    /// an action on a target object.
    /// </summary>
    public sealed class MessageData
    {
        public bool m_Enabled = true;
        public GameObject? m_Object;
        public Component? m_Script;
        public _MessageType m_MessageType = _MessageType.Multiple;
        /// <summary>
        /// Used by SendWithArguments, the rules check and the check box's direct calls; Send takes
        /// its method from m_Methods at m_SelectedID instead, so the two must be kept in step.
        /// </summary>
        public string m_Method = "";
        /// <summary>
        /// A non-empty string makes the sender-aware list dispatch pass neither sender nor target,
        /// so target actions such as Enable find nothing to act on there.
        /// </summary>
        public string m_Arguments = "";
        public _ObjectFunction m_Type = _ObjectFunction.None;
        public int m_SelectedID;
        public List<string> m_Methods = [];
        /// <summary>
        /// List dispatch passes this as the target, ahead of m_Object; the rules check passes it as
        /// the method's argument.
        /// </summary>
        public GameObject? m_SendingObject;
        public CFieldHandle? m_InputVariableField;
        public CFieldHandle? m_OutputVariableField;
        public object? m_InputObject;

        public bool m_Expanded = true;
        public int m_SelectedComponentId;
        public List<string> m_Components = [];
        public List<Component> m_ActualComponents = [];
        public List<string> m_MethodNames = [];
        public List<string> m_MethodArgumets = [];
        public List<string> m_MethodHelp = [];
        public List<string> m_InputVariables = [];
        public List<string> m_OutputVariables = [];
        public int m_PrevSelectedID = -1;
        public int m_InputVariableSelectedID;
        public int m_OutputVariableSelectedID;
        public string m_Error = "";
        public string m_Component = "";
        public string m_Variable = "";
        public string m_DefaultArguments = "";

        /// <summary>Where scene code made the record ("file:line"), so a check of the wiring can name it.</summary>
        public string m_BuiltAt = "";

        public GameObject? Object => m_Object;

        public List<string> Methods => m_Methods;

        /// <summary>
        /// Delivers the record. A failure anywhere in the delivery is logged once, ends the delivery and keeps a
        /// once-only record armed, so a later dispatch can try again. True when it was delivered (or is switched off).
        /// </summary>
        public bool Send(Component? _sender, GameObject? _target)
        {
            if (!m_Enabled)
            {
                return true;
            }

            try
            {
                // Activation comes before the receiver call, so the method already finds the
                // target active.
                if (m_Type == _ObjectFunction.Enable && Exists(_target))
                {
                    _target.SetActive(true);
                }

                if (m_Type == _ObjectFunction.Delete)
                {
                    Destroy(_target);
                    // Leaves before the receiver call and the Single step, so a Delete record
                    // calls no method and stays enabled.
                    return true;
                }

                if (Exists(m_Script))
                {
                    DeliverToReceiver(m_Script, _sender, _target);
                }

                // Runs after the call, so the target is still active during it; if the call
                // throws, the target is not deactivated.
                if (m_Type == _ObjectFunction.Disable && Exists(_target))
                {
                    _target.SetActive(false);
                }
            }
            catch (Exception e)
            {
                Util.LogException(this, e, "message '" + MethodName() + "'");
                return false;
            }

            if (m_MessageType == _MessageType.Single)
            {
                m_Enabled = false;
            }

            return true;
        }

        /// <summary>
        /// Falls back to m_Method when the index is out of range, so building the log text cannot
        /// throw inside the catch. With two methods and m_SelectedID 2, it gives m_Method.
        /// </summary>
        private string MethodName() => m_SelectedID >= 0 && m_SelectedID < m_Methods.Count ? m_Methods[m_SelectedID] : m_Method;

        /// <summary>Calls <see cref="m_Method"/> with an explicit string. Failures reach the caller.</summary>
        public void SendWithArguments(string _arguments)
        {
            if (!m_Enabled)
            {
                return;
            }

            if (m_Type == _ObjectFunction.Enable && Exists(m_Object))
            {
                m_Object.SetActive(true);
            }

            if (Exists(m_Script))
            {
                // Neither m_Arguments nor m_MessageType is consulted here, so a Single record
                // stays armed after this call.
                m_Script.GameObject.SendMessage(m_Method, _arguments);
            }

            if (m_Type == _ObjectFunction.Disable && Exists(m_Object))
            {
                m_Object.SetActive(false);
            }
        }

        private void DeliverToReceiver(Component _receiver, Component? _sender, GameObject? _target)
        {
            if (m_Type == _ObjectFunction.PreRun && Exists(m_Object))
            {
                if (!Exists(_target))
                {
                    // Thrown to make Send log the record and return false, rather than call the
                    // receiver unprepared.
                    throw new InvalidOperationException("A PreRun record needs a target object.");
                }

                CBaseComponent? framework = _target.GetComponent<CBaseComponent>();
                if (Exists(framework))
                {
                    framework.PreRun();
                }
            }

            if (m_Type == _ObjectFunction.Variable)
            {
                if (m_InputVariableField is not null && m_OutputVariableField is not null)
                {
                    if (!Exists(_sender))
                    {
                        throw new InvalidOperationException("A Variable record needs a sending component.");
                    }

                    // Copies a field of the sender into a field of the receiver; m_InputObject
                    // keeps the last value copied.
                    m_InputObject = m_InputVariableField.GetValue(_sender);
                    m_OutputVariableField.SetValue(_receiver, m_InputObject);
                }

                // No method is called for a Variable record, and one lacking either field handle
                // copies nothing yet counts as delivered.
                return;
            }

            // A sender takes precedence: its object becomes the argument and m_Arguments is
            // ignored.
            if (Exists(_sender))
            {
                _receiver.GameObject.SendMessage(m_Methods[m_SelectedID], _sender.GameObject);
            }
            else if (m_Methods.Count > 0 && m_SelectedID < m_Methods.Count)
            {
                // The string wins over the object: "1" is sent as "1", while an empty string sends
                // m_Object, or null without one.
                object? argument = string.IsNullOrEmpty(m_Arguments) ? (Exists(m_Object) ? m_Object : null) : m_Arguments;
                _receiver.GameObject.SendMessage(m_Methods[m_SelectedID], argument);
            }
        }
    }
}
