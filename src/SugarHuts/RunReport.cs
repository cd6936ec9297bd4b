/*
 * Writes the state of a World at the end of a run to one JSON file, for window runs as well as
 * headless ones. Everything is read straight from the world in a single forward pass, so callers
 * write the report before they close the world.
 */
using System.Globalization;
using System.Text.Json;
using SugarHuts.Engine;

namespace SugarHuts;

/// <summary>The JSON report of a headless run.</summary>
internal static class RunReport
{
    public static void Write(string path, string scene, World world, double wallSeconds)
    {
        // The full path is taken first so that a bare "run.json" yields the current folder rather
        // than an empty name.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        // Declared after the stream, so it is disposed first and flushes its buffered text while
        // the file is still open.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("scene", scene);
        json.WriteString("finalScene", world.Scenes.activeSceneName);
        json.WriteNumber("gameSeconds", Math.Round(world.Time.timeAsDouble, 4));
        json.WriteNumber("frames", world.Time.frameCount);
        json.WriteNumber("fixedSteps", world.Time.fixedStepCount);
        json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
        // The property is left out altogether when nothing asked the world to quit.
        if (world.QuitReason is { } reason) json.WriteString("endedBy", reason);
        json.WriteStartObject("settings");
        foreach (var (key, value) in world.Settings.Snapshot())
        {
            switch (value)
            {
                case int i: json.WriteNumber(key, i); break;
                case float f: json.WriteNumber(key, f); break;
                case string s: json.WriteString(key, s); break;
                // Other types become text: a bool true is written as "True".
                default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            }
        }
        json.WriteEndObject();
        json.WriteStartArray("log");
        foreach (var line in world.Log.Lines) json.WriteStringValue(line);
        json.WriteEndArray();
        json.WriteStartArray("errors");
        foreach (var line in world.Log.Errors) json.WriteStringValue(line);
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
