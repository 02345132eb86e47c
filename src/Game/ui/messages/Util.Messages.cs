using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public static partial class Util
{
    /// <summary>Dispatches a list with no sending component; false when a record failed.</summary>
    public static bool ProcessMessages(List<MessageData>? _messages) => ProcessMessages(_messages, (Component?)null);

    /// <summary>
    /// The standard dispatch of a list, in order. The count is re-read before each record, so receivers may grow or
    /// shrink the list; a broken list ends the walk. True when every record was delivered: a failed record is
    /// logged and the walk goes on, but the dispatch as a whole is reported as failed.
    /// </summary>
    public static bool ProcessMessages(List<MessageData>? _messages, Component? _sender)
    {
        if (_messages is null)
        {
            return true;
        }

        bool delivered = true;
        try
        {
            for (int i = 0; i < _messages.Count; i++)
            {
                MessageData record = _messages[i];
                if (!record.m_Enabled)
                {
                    continue;
                }

                if (!string.IsNullOrEmpty(record.m_Arguments))
                {
                    delivered &= record.Send(null, null);
                }
                else if (Exists(record.m_SendingObject))
                {
                    delivered &= record.Send(_sender, record.m_SendingObject);
                }
                else if (!Exists(record.m_Script))
                {
                    delivered &= record.Send(_sender, record.m_Object);
                }
                else
                {
                    delivered &= record.Send(_sender, null);
                }
            }
        }
        catch (Exception e)
        {
            LogException(_sender, e, "walking a message list");
            return false;
        }

        return delivered;
    }

    /// <summary>Stores the string in every record, where it stays for later dispatches, then delivers each record; false when one failed.</summary>
    public static bool ProcessMessages(List<MessageData>? _messages, string? _arguments)
    {
        if (_messages is null)
        {
            return true;
        }

        bool delivered = true;
        try
        {
            string arguments = _arguments ?? "";
            for (int i = 0; i < _messages.Count; i++)
            {
                _messages[i].m_Arguments = arguments;
            }

            for (int i = 0; i < _messages.Count; i++)
            {
                delivered &= _messages[i].Send(null, null);
            }
        }
        catch (Exception e)
        {
            LogException(null, e, "walking a message list");
            return false;
        }

        return delivered;
    }

    /// <summary>Delivers every record with the given sender and no target; false when one failed.</summary>
    public static bool ProcessMessages(Component? _sender, List<MessageData>? _messages)
    {
        if (_messages is null)
        {
            return true;
        }

        bool delivered = true;
        try
        {
            for (int i = 0; i < _messages.Count; i++)
            {
                delivered &= _messages[i].Send(_sender, null);
            }
        }
        catch (Exception e)
        {
            LogException(_sender, e, "walking a message list");
            return false;
        }

        return delivered;
    }

    /// <summary>
    /// One rule: the rule method answers by setting <see cref="Game.PassedRules"/>, which starts false. Without a
    /// root there is nobody to answer, so the rule fails.
    /// </summary>
    public static bool CheckIfWeCanPassRules(MessageData _record)
    {
        ArgumentNullException.ThrowIfNull(_record);
        Game? root = Game.Instance;
        if (!Exists(root))
        {
            return false;
        }

        root.PassedRules = false;
        if (Exists(_record.m_Script))
        {
            GameObject? argument = Exists(_record.m_SendingObject) ? _record.m_SendingObject : null;
            _record.m_Script.GameObject.SendMessage(_record.m_Method, argument);
        }

        return root.PassedRules;
    }

    /// <summary>
    /// A rules list passes when every enabled record with a receiver passes; the first failure ends the check.
    /// Records without a receiver are skipped, and an empty list passes.
    /// </summary>
    public static bool CheckIfWeCanPassRules(List<MessageData>? _rules)
    {
        if (_rules is null)
        {
            return true;
        }

        for (int i = 0; i < _rules.Count; i++)
        {
            MessageData rule = _rules[i];
            if (rule is null || !rule.m_Enabled || !Exists(rule.m_Script))
            {
                continue;
            }

            if (!CheckIfWeCanPassRules(rule))
            {
                return false;
            }
        }

        return true;
    }
}
