using System.Globalization;

namespace Dicebox.Engine.Storage;

public enum PreferenceKind
{
    String,
    Int,
    Float,
}

/// <summary>One stored preference: its type tag and its value. The default is the empty string.</summary>
public readonly record struct PreferenceValue
{
    private readonly string? _string;

    private PreferenceValue(PreferenceKind kind, string? text, int integer, float number)
    {
        Kind = kind;
        _string = text;
        IntValue = integer;
        FloatValue = number;
    }

    public PreferenceKind Kind { get; }

    /// <summary>The text of a string entry; "" for other kinds.</summary>
    public string StringValue => _string ?? "";

    /// <summary>The value of an int entry; 0 for other kinds.</summary>
    public int IntValue { get; }

    /// <summary>The value of a float entry; 0 for other kinds.</summary>
    public float FloatValue { get; }

    public static PreferenceValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(PreferenceKind.String, value, 0, 0f);
    }

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, null, value, 0f);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, null, 0, value);

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => "int " + IntValue.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => "float " + FloatValue.ToString(CultureInfo.InvariantCulture),
        _ => "string \"" + StringValue + "\"",
    };
}
