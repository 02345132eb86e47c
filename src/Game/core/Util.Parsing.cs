using System.Globalization;
using System.Numerics;

namespace Dicebox;

/// <summary>Static helpers shared by every subsystem; each concern lives in its own part of this class.</summary>
public static partial class Util
{
    /// <summary>
    /// The value of <typeparamref name="T"/> whose exact name (case matters) or whose number the text holds.
    /// Anything else, including a number that names no value, is refused with an exception, as a bad argument
    /// from a message must stop the receiving operation.
    /// </summary>
    public static T CheckAndReturnEnum<T>(string _value)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(_value);
        if (EnumLookup<T>.ByName.TryGetValue(_value, out T named))
        {
            return named;
        }

        if (long.TryParse(_value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number)
            && EnumLookup<T>.ByNumber.TryGetValue(number, out T numbered))
        {
            return numbered;
        }

        throw new ArgumentException($"\"{_value}\" is neither the name nor the number of a {typeof(T).Name} value.", nameof(_value));
    }

    /// <summary>True when the first comma field is exactly "1" or contains "true" in any case.</summary>
    public static bool ParseBool(string? _value)
    {
        if (string.IsNullOrEmpty(_value))
        {
            return false;
        }

        ReadOnlySpan<char> first = _value.AsSpan();
        int comma = first.IndexOf(',');
        if (comma >= 0)
        {
            first = first[..comma];
        }

        return first.SequenceEqual("1") || first.Contains("true", StringComparison.OrdinalIgnoreCase);
    }

    public static Vector2 Parse2(string _value)
    {
        Span<float> f = stackalloc float[2];
        ParseFloats(_value, f);
        return new Vector2(f[0], f[1]);
    }

    public static Vector3 Parse3(string _value)
    {
        Span<float> f = stackalloc float[3];
        ParseFloats(_value, f);
        return new Vector3(f[0], f[1], f[2]);
    }

    public static Vector4 Parse4(string _value)
    {
        Span<float> f = stackalloc float[4];
        ParseFloats(_value, f);
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    /// <summary>Reads the first <c>_into.Length</c> comma fields as invariant decimals; fields beyond them are ignored.</summary>
    private static void ParseFloats(string _value, Span<float> _into)
    {
        ArgumentNullException.ThrowIfNull(_value);
        ReadOnlySpan<char> rest = _value.AsSpan();
        for (int i = 0; i < _into.Length; i++)
        {
            int end = rest.IndexOf(',');
            ReadOnlySpan<char> field = end < 0 ? rest : rest[..end];
            _into[i] = float.Parse(field, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (i < _into.Length - 1)
            {
                if (end < 0)
                {
                    throw new FormatException($"\"{_value}\" holds fewer than {_into.Length} comma-separated numbers.");
                }

                rest = rest[(end + 1)..];
            }
        }
    }

    private static class EnumLookup<T>
        where T : struct, Enum
    {
        public static readonly Dictionary<string, T> ByName = BuildNames();

        public static readonly Dictionary<long, T> ByNumber = BuildNumbers();

        private static Dictionary<string, T> BuildNames()
        {
            var names = new Dictionary<string, T>(StringComparer.Ordinal);
            foreach (T value in Enum.GetValues<T>())
            {
                names[value.ToString()] = value;
            }

            return names;
        }

        private static Dictionary<long, T> BuildNumbers()
        {
            var numbers = new Dictionary<long, T>();
            foreach (T value in Enum.GetValues<T>())
            {
                numbers.TryAdd(Convert.ToInt64(value, CultureInfo.InvariantCulture), value);
            }

            return numbers;
        }
    }
}
