/*
 * Checks the barricade templates registered with the engine against the BarricadeTemplateTable
 * asset. The first test instantiates one barricade for each pairing of theme and name, compares
 * its parts with the table's theme row, variant and form, and triggers its explosion; a single
 * step afterwards shows whether they all went. The second test measures each listed form's outline
 * and the master sprites and SVG sources drawn for it in three families. Both belong to the
 * "Statics" collection, which xUnit does not run in parallel with itself.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Background;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Tests.Gameplay;

namespace Halvex.Tests.Adventure;

[Collection("Statics")]
public class BarricadeTemplateTests
{
    [Fact]
    public void Every_theme_has_every_form_and_variant_drawn_on_its_outline_in_its_colours_and_each_explodes()
    {
        using var w = new GameplayWorld(BarricadeKit.Frame);
        var table = w.Engine.Assets.Load<BarricadeTemplateTable>(BarricadeTemplateTable.AssetPath)!;
        // A name is either a plain form or a variant built on a form, so the two lists together
        // give what each theme must offer.
        var names = table.Forms.Keys.Concat(table.Variants.Select(v => v.Name)).ToList();
        Assert.Equal(13, names.Count);
        var registered = w.Engine.Content.TemplateNames.Where(n => n.StartsWith(BarricadeTemplates.Root, StringComparison.Ordinal)).ToHashSet();
        // 18 themes times 13 names is 234 paths. Together with the Contains check in the loop, the
        // exact count also rules out stray templates under the same root.
        Assert.Equal(18 * 13, registered.Count);

        var exploded = new List<Barricade>();
        foreach (var theme in Enum.GetValues<BackgroundTheme>())
        {
            var row = table.Themes[theme.ToString()];
            // The family is the part of the theme name before the underscore: Stone_NewEarth must
            // sit in a row of family Stone.
            Assert.Equal(theme.ToString().Split('_')[0], row.Family);
            foreach (var name in names)
            {
                var path = BarricadeTemplates.PathOf(theme, name);
                Assert.Contains(path, registered);
                var obj = w.Engine.Instantiate(path)!;
                // For a plain form no variant matches and this stays null, so the form is the name
                // itself and the checks below fall back to no die flag, no tap and no swipe.
                var variant = table.Variants.FirstOrDefault(v => v.Name == name);
                string form = variant?.Form ?? name;
                Assert.Equal(BarricadeTemplates.Tag, obj.Tag);
                var b = obj.GetComponent<Barricade>()!;
                Assert.Equal(path, b.BarricadeId);
                Assert.Equal(variant?.IsDie ?? false, b.IsDie);

                var colliders = obj.GetComponentsInChildren<Collider>(true);
                // Searches children and inactive objects too, so a second collider anywhere in the
                // template fails here.
                var polygon = Assert.IsType<PolygonCollider>(Assert.Single(colliders));
                Assert.True(polygon.IsTrigger);
                Assert.Equal(table.Forms[form].Points(), polygon.Points);

                var sprite = obj.GetComponent<SpriteRenderer>()!;
                Assert.Equal(BarricadeTemplates.MasterSprite(row.Family, form), sprite.Sprite!.Name);
                // A white tint leaves the picture's colours unchanged, so the theme's colours have
                // to come from the colour map checked next.
                Assert.Equal(Color.White, sprite.Color);
                Assert.Equal(table.ColorMap(row).Key, sprite.Sprite.ColorMap!.Key);
                Assert.Equal(3, sprite.Sprite.ColorMap.Pairs.Count);
                // The pattern fails for a null variant as well as for a null or empty overlay, so
                // such templates are not asked for an overlay child.
                if (variant is { Overlay.Length: > 0 })
                    Assert.NotNull(obj.Transform.Find(BarricadeTemplates.OverlayName)!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);

                Assert.Equal(variant?.Tap is not null, obj.GetComponent<BarricadeTapBehavior>() is not null);
                Assert.Equal(variant?.Swipe ?? false, obj.GetComponent<BarricadeSwipeBehavior>() is not null);
                Assert.NotNull(obj.GetComponent<BarricadeExplosion>()!.ExplosionEffect);
                b.Explosion();
                exploded.Add(b);
            }
        }
        // Destruction is looked for after this step, once for all the barricades together; the id
        // passed as message tells which one stayed.
        w.Step();
        Assert.All(exploded, b => Assert.True(b.IsDestroyed, b.BarricadeId));
        Assert.DoesNotContain(w.Test.Logged, l => l.Level == LogLevel.Error);
    }

    public static TheoryData<string, float, float> Sizes => new()
    {
        // form, width, height of its outline in world units
        { "Arrow", 1.4f, 0.8f },
        { "Bracket", 1.6f, 0.9f },
        { "Circle", 1.0f, 1.0f },
        { "Cross", 1.6f, 1.6f },
        { "Rectangle", 1.2f, 0.7f },
        { "Stick", 2.4f, 0.3f },
        { "Triangle", 1.3f, 1.1258f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_form_keeps_its_size_and_its_master_pictures_cover_the_outline(string form, float width, float height)
    {
        using var w = new GameplayWorld(BarricadeKit.Frame);
        var table = w.Engine.Assets.Load<BarricadeTemplateTable>(BarricadeTemplateTable.AssetPath)!;
        var points = table.Forms[form].Points();
        // Both sides are rounded to three decimals, so the triangle's 1.1258 is compared as 1.126.
        Assert.Equal(width, points.Max(p => p.X) - points.Min(p => p.X), 3);
        Assert.Equal(height, points.Max(p => p.Y) - points.Min(p => p.Y), 3);
        foreach (var family in new[] { "Stone", "Atom", "Crystals" })
        {
            // The pivot is the picture's centre, so the height has to cover twice the farthest
            // reach up or down, not just the outline's height: an outline reaching 0.7 up and 0.4
            // down needs 1.4 units, not 1.1.
            var sprite = w.Engine.Assets.Load<Sprite>(BarricadeTemplates.MasterSprite(family, form))!;
            // centred on the form's middle and a little larger than it, for the edge and its glow
            Assert.True(sprite.Width / sprite.PixelsPerUnit >= width && sprite.Height / sprite.PixelsPerUnit >= 2 * points.Max(p => MathF.Abs(p.Y)));
            Assert.True(sprite.Width / sprite.PixelsPerUnit <= width + 0.3f);
            Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
            var svg = File.ReadAllText(Path.Combine(w.Engine.ContentRoot, "Sprites", BarricadeTemplates.MasterSprite(family, form) + ".svg"));
            // Case is ignored because hex colours may be written either way in the SVG text.
            foreach (var marker in table.MarkerColors.Values) Assert.Contains(marker, svg, StringComparison.OrdinalIgnoreCase);
        }
    }
}
