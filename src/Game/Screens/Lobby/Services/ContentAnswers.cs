using System.Collections;
using System.Reflection;
using System.Text.Json;
using Game.Core;
using Game.Net;
using Game.Net.Messages;

namespace Game.Screens.Lobby.Services;

/// <summary>
/// Reading the content services' answers: the answer with its text, so that a list the server left out (or sent as
/// null) keeps the last known one instead of emptying the client copy.
/// </summary>
public static class ContentAnswers
{
    /// <summary>The top-level members the answer's text carries with a value (not null).</summary>
    public static HashSet<string> Present(string json)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return names;
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind != JsonValueKind.Null) names.Add(p.Name);
        }
        catch (JsonException)
        {
        }
        return names;
    }

    /// <summary>
    /// Gives every list or map member of <paramref name="answer"/> that its text left out the value of
    /// <paramref name="previous"/> (when there is one), and gives the answer back.
    /// </summary>
    public static T KeepMissingLists<T>(T answer, T? previous, string json) where T : class
    {
        if (previous is null || ReferenceEquals(answer, previous)) return answer;
        var present = Present(json);
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!typeof(IEnumerable).IsAssignableFrom(field.FieldType) || field.FieldType == typeof(string)) continue;
            if (present.Contains(field.Name)) continue;
            if (field.GetValue(previous) is { } kept) field.SetValue(answer, kept);
        }
        return answer;
    }
}
