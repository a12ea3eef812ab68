using Halvex.Adventure;
using Halvex.Background;
using Halvex.Constructor;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// Loads a themed Adventure barricade for the older course builder: the template "Prefab/Barricade/" + the
/// theme's words + "/" + the shape (Stone_Ahara and Arrow give "Prefab/Barricade/Stone Ahara/Arrow") from
/// the barricade catalog, copied at the scene's top level with a record applied to its <see cref="Barricade"/>.
/// Nothing in the game calls it.
/// </summary>
public static class EndlessBarricadeBuilder
{
    public const string Path = "Prefab/Barricade/";
    /// <summary>How the two words of a theme's name are joined.</summary>
    public const string TypeFormat = "{0} {1}";
    public const string InvalidTypeLog = "Invalid barricade type : {0}";
    public const string InvalidTypeNameLog = "Invalid barricade type name! Name can exist '_' symbol! : {0}";

    /// <summary>The barricade of a theme and shape with the record applied; null (logged) when the names or the template are missing.</summary>
    public static SceneObject? Generate(BarricadeType type, FormType formType, BarricadeData data)
    {
        var words = TypeWords(Enum.GetName(type) ?? "");
        return words is null ? null : Generate(words, Enum.GetName(formType) ?? formType.ToString(), data);
    }

    /// <summary>
    /// The theme's words of a member name: its first two pieces split at "_" joined by <see cref="TypeFormat"/>;
    /// null, with an error line, for an empty name or one without an underscore.
    /// </summary>
    public static string? TypeWords(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error(string.Format(InvalidTypeLog, name));
            return null;
        }
        var pieces = name.Split('_');
        if (pieces.Length < 2)
        {
            Log.Error(string.Format(InvalidTypeNameLog, name));
            return null;
        }
        return string.Format(TypeFormat, pieces[0], pieces[1]);
    }

    /// <summary>The barricade "Prefab/Barricade/{type}/{form}" copied at the top level with the record applied; null (logged by the catalog's text) when there is none.</summary>
    public static SceneObject? Generate(string type, string form, BarricadeData data)
    {
        var catalog = BarricadesCatalog.Instance;
        var id = Path + type + "/" + form;
        var template = catalog.GetElementById(id);
        if (template is null)
        {
            Log.Error(catalog.GetErrorString() + id);
            return null;
        }
        var barricade = Engine.Current.Instantiate(template);
        if (barricade.GetComponent<Barricade>() is { } b) b.SetBarricadeData(data);
        return barricade;
    }
}
