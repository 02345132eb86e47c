using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CAudioLibrary
{
    public enum _AudioType
    {
        Music = 1,
        SFX = 2,
        Speech = 4,
    }

    public enum _ModifierType
    {
        Fade = 0,
        StopAndDelete = 1,
    }

    /// <summary>A named clip of the scene's lists.</summary>
    public sealed class CAudioItem
    {
        public string m_Name = "";
        public AudioClip? m_AudioFile;
        public _AudioType m_AudioType = _AudioType.Music;
    }

    /// <summary>A name standing for several items, one of which is picked at random each time.</summary>
    public sealed class CAudioGroup
    {
        public string m_Name = "";
        public List<string> m_Resource = [];
    }

    /// <summary>A timed change applied to one playing sound: a volume ramp or a delayed stop.</summary>
    public sealed class CModifier
    {
        /// <summary>At the end: nothing more.</summary>
        public const byte KeepPlaying = 0;

        /// <summary>At the end: stop the sound.</summary>
        public const byte StopSound = 1;

        /// <summary>At the end: remove the modifier.</summary>
        public const byte RemoveModifier = 2;

        public _ModifierType m_Type = _ModifierType.Fade;
        public float m_Timer;
        public Vector4 m_Value;
        public byte m_DeleteWhenFinished = StopSound;
        public float m_InitialTimer;
        public Vector4 m_InitialValues;
        public bool m_Enabled = true;
        public List<MessageData> m_OnModifierFinishMessages = [];

        public byte DeleteWhenFinished
        {
            get => m_DeleteWhenFinished;
            set => m_DeleteWhenFinished = value;
        }

        public float InitialTimer
        {
            get => m_InitialTimer;
            set => m_InitialTimer = value;
        }

        public Vector4 InitialValues
        {
            get => m_InitialValues;
            set => m_InitialValues = value;
        }

        public bool Enabled
        {
            get => m_Enabled;
            set => m_Enabled = value;
        }
    }

    /// <summary>One playing sound: its own audio source on the library's object, and the modifiers acting on it.</summary>
    public sealed class CSound
    {
        public bool m_Loop;
        public string m_Name = "";
        public string m_UniqueName = "";
        public AudioSource? m_Source;
        public AudioClip? m_Clip;
        public bool m_Playing;
        public float m_OriginalVolume;
        public CAudioItem? m_LibraryItem;
        public List<CModifier> m_Modifiers = [];

        public bool Loop
        {
            get => m_Loop;
            set => m_Loop = value;
        }

        public string Name
        {
            get => m_Name;
            set => m_Name = value;
        }

        public string UniqueName
        {
            get => m_UniqueName;
            set => m_UniqueName = value;
        }

        public AudioSource? Source
        {
            get => m_Source;
            set => m_Source = value;
        }

        public AudioClip? Clip
        {
            get => m_Clip;
            set => m_Clip = value;
        }

        public bool Playing
        {
            set => m_Playing = value;
        }

        public float OriginalVolume
        {
            get => m_OriginalVolume;
            set => m_OriginalVolume = value;
        }

        public CAudioItem? LibraryItem
        {
            get => m_LibraryItem;
            set => m_LibraryItem = value;
        }
    }
}
