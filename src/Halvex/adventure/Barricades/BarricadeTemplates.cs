using Halvex.Background;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// The themed barricades, built by one builder from the table <see cref="BarricadeTemplateTable.AssetPath"/>:
/// for every background theme and every form and variant, "Prefab/Barricade/" + the theme's words (its member
/// name with a space for the underscore) + "/" + the name, such as "Prefab/Barricade/Stone Ahara/Arrow".
/// Each is tagged "Barricade" and holds, on its root: the family's master picture for the form recoloured
/// from the marker colours to the theme's, a trigger polygon of the form's outline (the template's only
/// collider, so the blink and the visibility rule switch the same one), the <see cref="Barricade"/> with its
/// id, its <see cref="BarricadeExplosion"/> with the barricade explosion effect, and the variant's tap or
/// drag reaction; a variant's overlay picture lies in the child <see cref="OverlayName"/>.
/// A theme, form or variant the table lacks is logged and its templates are left out.
/// </summary>
public sealed class BarricadeTemplates : IContentRegistrar
{
    public const string Root = "Prefab/Barricade/";
    public const string Tag = "Barricade";
    public const string OverlayName = "Overlay";
    public const string SortingLayer = "Objects";
    public const int BodyOrder = 10, OverlayOrder = 11;

    /// <summary>The resource path of a theme's barricade of a form or variant name.</summary>
    public static string PathOf(BackgroundTheme theme, string name) => Root + ThemeWords(theme) + "/" + name;

    /// <summary>"Stone_Ahara" → "Stone Ahara".</summary>
    public static string ThemeWords(BackgroundTheme theme) => theme.ToString().Replace('_', ' ');

    /// <summary>The master picture of a family's form: "barricade_stone_arrow".</summary>
    public static string MasterSprite(string family, string form) => "barricade_" + family.ToLowerInvariant() + "_" + form.ToLowerInvariant();

    public static string OverlaySprite(string overlay) => "barricade_overlay_" + overlay.ToLowerInvariant();

    public void Register(ContentRegistry registry)
    {
        if (!Engine.HasCurrent) return;
        var assets = Engine.Current.Assets;
        // a content folder without the table (a test's own fixture folder) simply has no barricades
        if (!File.Exists(assets.FullPath(BarricadeTemplateTable.AssetPath + ".json")))
        {
            Log.Warning($"No barricade table '{BarricadeTemplateTable.AssetPath}' in this content folder; no barricade templates are registered");
            return;
        }
        var table = assets.Load<BarricadeTemplateTable>(BarricadeTemplateTable.AssetPath);
        if (table is null) return; // unreadable: the resources logged why
        foreach (var theme in Enum.GetValues<BackgroundTheme>())
        {
            if (!table.Themes.TryGetValue(theme.ToString(), out var row))
            {
                Log.Error($"Error: the barricade table has no theme '{theme}'; its barricades are left out");
                continue;
            }
            var map = table.ColorMap(row);
            foreach (var (formName, form) in table.Forms)
            {
                var path = PathOf(theme, formName);
                registry.Template(path, (e, p) => Build(e, p, path, row.Family, formName, form, map, null));
            }
            foreach (var variant in table.Variants)
            {
                if (!table.Forms.TryGetValue(variant.Form, out var form))
                {
                    Log.Error($"Error: the barricade variant '{variant.Name}' names no known form '{variant.Form}'; it is left out");
                    continue;
                }
                var path = PathOf(theme, variant.Name);
                registry.Template(path, (e, p) => Build(e, p, path, row.Family, variant.Form, form, map, variant));
            }
        }
    }

    private static SceneObject Build(Engine e, Transform? parent, string path, string family, string formName, BarricadeFormRow form, SpriteColorMap map, BarricadeVariantRow? variant)
    {
        var root = new SceneObject(e, variant?.Name ?? formName, parent) { Tag = Tag };
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = e.Assets.LoadSprite(MasterSprite(family, formName), map);
        body.SortingLayerName = SortingLayer;
        body.SortingOrder = BodyOrder;

        var outline = root.AddComponent<PolygonCollider>();
        outline.SetPoints(form.Points());
        outline.IsTrigger = true;

        var barricade = root.AddComponent<Barricade>();
        barricade.BarricadeId = path;
        var explosion = root.AddComponent<BarricadeExplosion>();
        explosion.ExplosionEffect = Effect.Load<BarricadeExplosionEffect>(Effect.BarricadeExplosionPath);

        if (variant is null) return root;
        barricade.IsDie = variant.IsDie;
        barricade.IsRotation = variant.IsRotation;
        if (variant.Tap is { } tap)
        {
            var behaviour = root.AddComponent<BarricadeTapBehavior>();
            behaviour.TapsTo = tap.TapsTo;
            behaviour.IsDestroy = tap.IsDestroy;
            behaviour.IsReverseRotation = tap.IsReverseRotation;
            behaviour.IsStartRotation = tap.IsStartRotation;
        }
        if (variant.Swipe) root.AddComponent<BarricadeSwipeBehavior>();
        if (variant.Overlay.Length > 0)
        {
            var overlay = new SceneObject(e, OverlayName, root.Transform);
            var picture = overlay.AddComponent<SpriteRenderer>();
            picture.Sprite = e.Assets.LoadSprite(OverlaySprite(variant.Overlay), map);
            picture.SortingLayerName = SortingLayer;
            picture.SortingOrder = OverlayOrder;
        }
        return root;
    }
}
