using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zarvek.Platform;

/// Reads and writes plain records as JSON objects: one key per public field, matched by its exact name.
/// Reading fills a default-constructed record; a key the document lacks leaves its field at the default and a key
/// the record lacks is ignored. Writing emits every field in declaration order.
public static class JsonRecord
{
    /// Parses <paramref name="json"/> into a new <typeparamref name="T"/>; on a malformed document returns null and
    /// says why in <paramref name="error"/>.
    public static T? Read<T>(string json, out string? error) where T : class, new()
    {
        var record = new T();
        return Fill(json, record, out error) ? record : null;
    }

    /// Fills <paramref name="record"/> from <paramref name="json"/>. Nothing is changed unless the whole document is a
    /// well-formed JSON object.
    public static bool Fill(string? json, object record, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the document is empty";
            return false;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            error = $"the document is not valid JSON ({e.Message})";
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the document is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            var fields = FieldsOf(record.GetType());
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var field = Array.Find(fields, f => f.Name == prop.Name);
                if (field is null) continue;
                if (TryConvert(prop.Value, field.FieldType, out var value)) field.SetValue(record, value);
            }
        }
        return true;
    }

    static bool TryConvert(JsonElement v, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string))
        {
            switch (v.ValueKind)
            {
                case JsonValueKind.String: value = v.GetString(); return true;
                // A number or flag where text is expected is taken as its literal text.
                case JsonValueKind.Number: case JsonValueKind.True: case JsonValueKind.False: value = v.GetRawText(); return true;
                default: return false;
            }
        }
        string? text = v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            _ => null,
        };
        if (text is null) return false;
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i)) { value = i; return true; }
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f)) { value = f; return true; }
        if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out var d)) { value = d; return true; }
        if (type == typeof(bool) && bool.TryParse(text, out var b)) { value = b; return true; }
        return false;
    }

    /// Every public field of <paramref name="record"/> in declaration order, strings as JSON strings.
    public static string Write(object record, bool indented = true)
    {
        using var stream = new MemoryStream();
        // The documents are files for people to read, never pasted into a web page: "+" and letters beyond ASCII
        // are written as they are, while quotes, backslashes and control characters are still escaped.
        var options = new JsonWriterOptions { Indented = indented, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var w = new Utf8JsonWriter(stream, options))
        {
            w.WriteStartObject();
            foreach (var f in FieldsOf(record.GetType()))
            {
                var v = f.GetValue(record);
                switch (v)
                {
                    case null: w.WriteNull(f.Name); break;
                    case string s: w.WriteString(f.Name, s); break;
                    case int n: w.WriteNumber(f.Name, n); break;
                    case float n: w.WriteNumber(f.Name, n); break;
                    case double n: w.WriteNumber(f.Name, n); break;
                    case bool b: w.WriteBoolean(f.Name, b); break;
                    default: w.WriteString(f.Name, Convert.ToString(v, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static FieldInfo[] FieldsOf(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken).ToArray();
}
