using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Loopwright.Runtime.Storage;

/// <summary>
/// Serializer between plain records (public fields) and compact JSON: every declared field, keys in
/// declaration order and case, unknown keys ignored, absent or null keys leave the field as the
/// record initialised it.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        WriteIndented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Compact JSON of <paramref name="record"/>.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// The record held by <paramref name="text"/>; null for zero-length text.
    /// Throws <see cref="JsonRecordException"/> when the text is not a record of this type.
    /// </summary>
    public static T? FromJson<T>(string text) where T : class, new()
    {
        if (text.Length == 0) return null;
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            throw new JsonRecordException($"not a valid {typeof(T).Name}: {e.Message}", e);
        }
        if (record is null) throw new JsonRecordException($"not a valid {typeof(T).Name}: null");
        FillNulls(record);
        return record;
    }

    // An explicit JSON null must not leave a list or nested record null: no consumer tests for absence.
    // A field declared optional (left out when null) is the exception: its readers test for null.
    private static void FillNulls(object record)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(record);
            if (value is null && field.GetCustomAttribute<JsonIgnoreAttribute>()?.Condition == JsonIgnoreCondition.WhenWritingNull) continue;
            var type = field.FieldType;
            if (value is null)
            {
                if (type == typeof(string)) field.SetValue(record, "");
                else if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    value = Activator.CreateInstance(type)!;
                    field.SetValue(record, value);
                }
                // Stryker disable once Statement : with the value still null, neither branch below does anything.
                else continue;
            }
            if (value is IList list)
            {
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is null) list.RemoveAt(i);
                    // Stryker disable once Logical : a string has no public fields and a boxed value is a copy; filling either changes nothing.
                    else if (list[i] is not string && !list[i]!.GetType().IsValueType) FillNulls(list[i]!);
                }
            }
            else if (value is not null && value is not string && !type.IsValueType) FillNulls(value);
        }
    }
}
