using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Playroom.Json;

/// <summary>
/// Reads web-service replies into plain record classes whose public fields and properties are named
/// exactly as the JSON keys (case-sensitive). The reading is lenient where replies vary and strict where
/// a wrong value would mislead the app:
/// <list type="bullet">
/// <item>keys the record lacks are ignored;</item>
/// <item>a missing key, or null, leaves a text member as "" (members declared <c>string?</c> keep null,
/// for replies where absent and empty mean different things); a missing number stays 0;</item>
/// <item>a quoted number ("200") reads into a number member; a number or true/false reads into a text member
/// as its JSON text;</item>
/// <item>null, non-numeric text, a fraction or any other kind of value in an int member fails the whole read,
/// and so does a text in a date-time member that is not a date;</item>
/// <item>nested records and lists of records read as declared; a top-level array reads into a List&lt;T&gt;;</item>
/// <item>an HTML page, empty text or anything that is not JSON fails.</item>
/// </list>
/// A failed read returns false with an error message and no record; the caller logs it and changes nothing.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = CreateOptions();
    private static readonly ConcurrentDictionary<Type, Action<object>?> TextFillers = new();

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>; safe to call from any thread.</summary>
    public static bool TryRead<T>(string? json, out T record, out string error) where T : class
    {
        record = null!;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = $"Cannot read {TypeName(typeof(T))}: the reply is empty.";
            return false;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            if (value == null)
            {
                error = $"Cannot read {TypeName(typeof(T))}: the reply is JSON null.";
                return false;
            }
            record = value;
            error = "";
            return true;
        }
        catch (JsonException ex)
        {
            error = $"Cannot read {TypeName(typeof(T))}: {Describe(ex)}";
            return false;
        }
        catch (NotSupportedException ex)
        {
            error = $"Cannot read {TypeName(typeof(T))}: {ex.Message}";
            return false;
        }
        catch (InvalidOperationException ex)
        {
            error = $"Cannot read {TypeName(typeof(T))}: {ex.Message}";
            return false;
        }
    }

    /// <summary>Reads <paramref name="json"/> or throws <see cref="JsonException"/> with the same message <see cref="TryRead{T}"/> gives.</summary>
    public static T Read<T>(string? json) where T : class =>
        TryRead<T>(json, out var record, out var error) ? record : throw new JsonException(error);

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FillMissingTexts);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = resolver,
            MaxDepth = 64,
        };
        options.Converters.Add(new LenientTextConverter());
        options.Converters.Add(new LenientDateTimeConverter());
        options.MakeReadOnly();
        return options;
    }

    // After an object is read, text members that are still null (missing or null in the reply) become "".
    private static void FillMissingTexts(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var filler = TextFillers.GetOrAdd(info.Type, static (_, info) => BuildFiller(info), info);
        if (filler == null) return;
        var previous = info.OnDeserialized;
        info.OnDeserialized = previous == null ? filler : obj => { previous(obj); filler(obj); };
    }

    private static Action<object>? BuildFiller(JsonTypeInfo info)
    {
        var nullability = new NullabilityInfoContext();
        var members = new List<JsonPropertyInfo>();
        foreach (var p in info.Properties)
        {
            if (p.PropertyType != typeof(string) || p.Get == null || p.Set == null) continue;
            var state = p.AttributeProvider switch
            {
                FieldInfo f => nullability.Create(f).WriteState,
                PropertyInfo pi => nullability.Create(pi).WriteState,
                _ => NullabilityState.Unknown,
            };
            if (state == NullabilityState.Nullable) continue;
            members.Add(p);
        }
        if (members.Count == 0) return null;
        return obj =>
        {
            foreach (var m in members)
                if (m.Get!(obj) == null) m.Set!(obj, "");
        };
    }

    private static string Describe(JsonException ex)
    {
        // The serializer's messages name the member by path; the line and position help with real replies.
        var where = ex.Path is { Length: > 0 } ? $" at {ex.Path}" : "";
        var msg = ex.Message;
        var cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) msg = msg[..cut];
        return msg + where + (ex.LineNumber is long line ? $" (line {line + 1}, position {ex.BytePositionInLine + 1})" : "");
    }

    private static string TypeName(Type t) =>
        t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>" : t.Name;
}
