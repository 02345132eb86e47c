using System.Collections.Concurrent;
using System.Reflection;

namespace Dicebox;

/// <summary>
/// A component field named in scene data. The field is looked up once per component type and name, so
/// copying values between components costs no reflection search per message.
/// </summary>
public sealed class CFieldHandle
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Name), FieldInfo?> s_Fields = new();

    public CFieldHandle(string _fieldName)
    {
        ArgumentException.ThrowIfNullOrEmpty(_fieldName);
        m_FieldName = _fieldName;
    }

    public string m_FieldName;

    public object? GetValue(object _owner) => Resolve(_owner).GetValue(_owner);

    public void SetValue(object _owner, object? _value) => Resolve(_owner).SetValue(_owner, _value);

    private FieldInfo Resolve(object _owner)
    {
        ArgumentNullException.ThrowIfNull(_owner);
        Type type = _owner.GetType();
        FieldInfo? field = s_Fields.GetOrAdd((type, m_FieldName), static key => Find(key.Type, key.Name));
        return field ?? throw new MissingFieldException(type.Name, m_FieldName);
    }

    private static FieldInfo? Find(Type _type, string _name)
    {
        for (Type? t = _type; t is not null; t = t.BaseType)
        {
            FieldInfo? field = t.GetField(_name, InstanceFields);
            if (field is not null)
            {
                return field;
            }
        }

        return null;
    }
}
