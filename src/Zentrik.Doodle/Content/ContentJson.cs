using System.Text.Json;

namespace Zentrik.Doodle.Content;

/// <summary>
/// Reads the JSON files of the content folder. They are edited by hand, so comments and
/// trailing commas are accepted; a file that is missing or malformed yields null and one log line.
/// </summary>
public static class ContentJson
{
    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T? Load<T>(string path, Action<string>? log)
        where T : class
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e)
        {
            log?.Invoke($"Content: cannot read '{path}': {e.Message}");
            return null;
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options);
            if (value is null)
            {
                log?.Invoke($"Content: '{path}' is empty");
            }

            return value;
        }
        catch (JsonException e)
        {
            log?.Invoke($"Content: '{path}' is not valid {typeof(T).Name} JSON: {e.Message}");
            return null;
        }
    }
}
