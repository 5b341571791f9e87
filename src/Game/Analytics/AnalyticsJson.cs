/*
 * Builds JSON text by hand into a StringBuilder. List and Object are the entry points; both hand
 * each map to WriteObject, which writes keys through WriteString and values through WriteValue.
 * Values are flat: there is no branch for nested maps or lists.
 */
using System.Globalization;
using System.Text;

namespace DribbleCup.Game.Analytics;

/// <summary>
/// The compact JSON the native analytics side receives: members in insertion order, printable ASCII
/// as itself, the usual two-character escapes, every other character as \u and four lowercase hex digits.
/// </summary>
public static class AnalyticsJson
{
    /// <summary>"" for no list or an empty list, else an array of one object per map.</summary>
    public static string List<T>(IReadOnlyList<IEnumerable<KeyValuePair<string, T>>>? args)
    {
        // No parameters means an empty text, not "[]"; MQAnalytics passes that text on when its
        // args are left out.
        if (args == null || args.Count == 0) return "";
        var sb = new StringBuilder(64);
        sb.Append('[');
        for (var i = 0; i < args.Count; i++)
        {
            if (i > 0) sb.Append(',');
            WriteObject(sb, args[i]);
        }
        sb.Append(']');
        return sb.ToString();
    }

    public static string Object<T>(IEnumerable<KeyValuePair<string, T>> map)
    {
        var sb = new StringBuilder(64);
        WriteObject(sb, map);
        return sb.ToString();
    }

    private static void WriteObject<T>(StringBuilder sb, IEnumerable<KeyValuePair<string, T>>? map)
    {
        sb.Append('{');
        var first = true;
        // A null map still yields "{}", so an array keeps one entry per list item.
        if (map != null)
        {
            foreach (var (k, v) in map)
            {
                if (!first) sb.Append(',');
                first = false;
                WriteString(sb, k);
                sb.Append(':');
                WriteValue(sb, v);
            }
        }
        sb.Append('}');
    }

    private static void WriteValue(StringBuilder sb, object? v)
    {
        // The runtime type picks the form: 3 is written bare, "3" in quotes. Types without a case,
        // such as enums, dates or nested collections, fall to the default and become the quoted
        // result of ToString.
        switch (v)
        {
            case null: sb.Append("null"); break;
            case string s: WriteString(sb, s); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case int or long or short or byte or sbyte or ushort or uint or ulong:
                sb.Append(((IFormattable)v).ToString(null, CultureInfo.InvariantCulture)); break;
            // The invariant culture keeps the decimal point a dot on devices whose language uses a
            // comma, which would break the JSON.
            case float f: sb.Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
            case double d: sb.Append(d.ToString("R", CultureInfo.InvariantCulture)); break;
            case decimal m: sb.Append(m.ToString(CultureInfo.InvariantCulture)); break;
            default: WriteString(sb, v.ToString() ?? ""); break;
        }
    }

    public static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c >= 32 && c <= 126) sb.Append(c);
                    else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        sb.Append('"');
    }
}
