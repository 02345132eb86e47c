using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The main scene's user-data store: one group named "default" (the dialog manager adds its key to it) seeded
/// with the global sound switch, so the switch check acts on a fresh install, and the best score.
/// </summary>
public static class UserDataBuilder
{
    public const string ObjectName = "MetaData";
    public const string DefaultGroup = "default";

    public static CMetaData Build(Transform? _parent = null)
    {
        var owner = new GameObject(ObjectName);
        if (_parent is not null)
        {
            owner.Transform.SetParent(_parent, false);
        }

        CMetaData data = owner.AddComponent<CMetaData>();
        data.m_Groups.Add(new CMetaData.CGroup
        {
            m_Name = DefaultGroup,
            m_Data =
            [
                new CMetaData.CUserData { m_Type = CMetaData._Type._String, m_ValueLabel = "audioenabled", m_Value = "1", m_IsPrefStore = true },
                new CMetaData.CUserData { m_Type = CMetaData._Type._String, m_ValueLabel = "highestScore", m_Value = "0", m_IsPrefStore = true },
            ],
        });
        return data;
    }
}
