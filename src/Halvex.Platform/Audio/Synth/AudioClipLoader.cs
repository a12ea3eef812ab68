namespace Halvex.Platform.Audio.Synth;

/// <summary>
/// Loads <see cref="AudioClip"/>s for <c>Resources.Load&lt;AudioClip&gt;</c>: "Audio/name" (or just "name")
/// renders the recipe content/Audio/name.json. The resources cache keeps the clip, so each recipe is
/// rendered once. A missing or malformed recipe gives null and one error line.
/// </summary>
public static class AudioClipLoader
{
    internal static void Register(Engine engine) => engine.Assets.RegisterLoader<AudioClip>(Load, threadSafe: true);

    private static AudioClip? Load(Engine engine, string path)
    {
        var rel = path.StartsWith("Audio/", StringComparison.Ordinal) ? path : "Audio/" + path;
        var file = engine.Assets.FullPath(rel + ".json");
        if (!File.Exists(file))
        {
            Log.Error($"Error: no audio recipe '{path}' ({rel}.json under content/)");
            return null;
        }
        string text;
        try { text = File.ReadAllText(file); }
        catch (IOException e)
        {
            Log.Error($"Error: audio recipe '{path}' could not be read: {e.Message}");
            return null;
        }
        try { return Render(text, Path.GetFileName(rel)); }
        catch (AudioRecipeException e)
        {
            Log.Error($"Error: audio recipe '{path}' is malformed: {e.Message}");
            return null;
        }
    }

    /// <summary>Renders recipe text into a clip (tools and tests); throws <see cref="AudioRecipeException"/> on a bad recipe.</summary>
    public static AudioClip Render(string recipeJson, string name, int sampleRate = AudioClip.DefaultFrequency)
    {
        var recipe = RecipeReader.Parse(recipeJson, name);
        var samples = Synthesizer.Render(recipe, sampleRate);
        return AudioClip.Create(name, samples, sampleRate);
    }
}
