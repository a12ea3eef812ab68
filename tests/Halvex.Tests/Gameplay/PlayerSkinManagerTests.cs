/*
 * Checks how PlayerSkinManager dresses the ship: picture, glow, trail, animator and exhaust, first
 * from the selected skin through Initialize and then from a given one through UpdateSkin. Each
 * test builds a SkinWorld with a selected skin id or a content root, and Initialize comes before
 * any UpdateSkin, Die or Recovery. Expected values are mostly read from the same catalog the ship
 * uses. The failure cases pin what stays on the ship when the id, the catalog or parts of a skin
 * are missing.
 */
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Player;
using Halvex.Player.Skin;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// The skin catalog is reached through a static property, so these tests share a collection and do
/// not run in parallel with each other.
/// </summary>
[Collection("Statics")]
public class PlayerSkinManagerTests
{
    private const string Skin6 = "com.strandvoke.halvex.skin6";

    /// <summary>
    /// A null name means that the mode adds no exhaust at all.
    /// </summary>
    public static TheoryData<GameMode, string?> Modes => new()
    {
        { GameMode.Adventure, "ExhaustPulseAdventure" },
        { GameMode.Endless, "ExhaustPulseEndless" },
        { GameMode.Shooter, null },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Initialize_puts_the_selected_skin_on_the_ship_with_the_modes_exhaust(GameMode mode, string? exhaust)
    {
        using var w = new SkinWorld(selectedSkin: Skin6);
        var element = HalvexSkinCatalog.Current!.GetSkin(Skin6);

        w.Skin.Initialize(mode);
        w.Test.Step();

        Assert.Same(element.SkinProperty, w.Skin.Properties);
        Assert.Equal((2, 3, 2), (w.Skin.Properties.GetLevelProtection(), w.Skin.Properties.GetLevelCapacity(), w.Skin.Properties.GetLevelShooting()));
        Assert.Equal("skin_ship6", w.Skin.SkinRender!.Sprite!.Name);
        var glow = w.Skin.SkinGlow!.Color;
        // Only red, green and blue are compared, so the glow is free to have an alpha of its own.
        Assert.Equal((element.TrailColor.R, element.TrailColor.G, element.TrailColor.B), (glow.R, glow.G, glow.B));
        Assert.True(w.Skin.SkinAnimator!.Enabled);
        Assert.Equal(SkinAnimators.PathOf(6), w.Skin.SkinAnimator.Controller!.Name);
        Assert.Equal(SkinAnimators.Normal, w.Skin.SkinAnimator.CurrentStateName);

        // the trail: the skin's colour at the old colour keys' times, the old head alpha at 0.8, nothing at 1
        var g = w.Skin.Trail!.ColorGradient;
        Assert.Equal(new[] { 0f, 1f }, g.ColorKeys.Select(k => k.Time));
        Assert.All(g.ColorKeys, k => Assert.Equal((element.TrailColor.R, element.TrailColor.G, element.TrailColor.B), (k.Color.R, k.Color.G, k.Color.B)));
        Assert.Equal(new[] { new GradientAlphaKey(0.8f, SkinVisualsKit.TrailAlpha), new GradientAlphaKey(1f, 0f) }, g.AlphaKeys);
        // Before the first alpha key at 0.8 a gradient holds that key's value, so the trail has
        // its full alpha from the head up to there.
        Assert.Equal(SkinVisualsKit.TrailAlpha, g.Evaluate(0f).A, 4);
        Assert.Equal(0f, g.Evaluate(1f).A, 4);

        Assert.Equal(exhaust is null ? 0 : 1, w.ExhaustCount());
        // For a mode without exhaust the expected name is null, which a missing trail object
        // satisfies.
        Assert.Equal(exhaust, w.Skin.TrailObject?.Name);
        if (w.Skin.TrailObject is { } made) Assert.Equal(System.Numerics.Vector3.Zero, made.Transform.LocalPosition);
        Assert.False(w.Test.LogContains("Error"));
    }

    [Fact]
    public void The_trail_takes_the_skin_colour_at_its_own_colour_key_times_and_its_first_alpha()
    {
        using var w = new SkinWorld(selectedSkin: Skin6);
        var trail = w.Skin.Trail!;
        // Three colour keys and two alpha keys, none at 0 or 1, make it visible what survives: the
        // times 0.2 and 0.6 and the first alpha, 0.4. The key at 0.9 and the alpha of 1 do not
        // come through.
        trail.ColorGradient = new Gradient(
            new[] { new GradientColorKey(0.2f, Color.White), new GradientColorKey(0.6f, Color.Black), new GradientColorKey(0.9f, Color.Red) },
            new[] { new GradientAlphaKey(0.1f, 0.4f), new GradientAlphaKey(0.5f, 1f) });

        w.Skin.Initialize(GameMode.Shooter);

        var c = HalvexSkinCatalog.Current!.GetSkin(Skin6).TrailColor;
        var g = trail.ColorGradient;
        Assert.Equal(new[] { (0.2f, c.R, c.G, c.B), (0.6f, c.R, c.G, c.B) }, g.ColorKeys.Select(k => (k.Time, k.Color.R, k.Color.G, k.Color.B)));
        Assert.Equal(new[] { new GradientAlphaKey(0.8f, 0.4f), new GradientAlphaKey(1f, 0f) }, g.AlphaKeys);
        Assert.Equal(0.4f, g.Evaluate(0f).A, 4);
        // 0.9 lies halfway between the alpha keys at 0.8 and 1, so 0.4 has fallen to 0.2.
        Assert.Equal(0.2f, g.Evaluate(0.9f).A, 4);
    }

    [Fact]
    public void A_trial_skin_replaces_the_exhaust_and_the_ship_hides_and_shows_its_visuals()
    {
        using var w = new SkinWorld(selectedSkin: Skin6);
        w.Skin.Initialize(GameMode.Endless);
        var catalog = HalvexSkinCatalog.Current!;

        // Two changes without a frame in between: the exhaust from Initialize and that of the
        // first trial skin must both be gone when the count is taken.
        w.Skin.UpdateSkin(catalog.GetSkin("com.strandvoke.halvex.skin3"));
        w.Skin.UpdateSkin(catalog.GetSkin("com.strandvoke.halvex.skin14"));
        w.Test.Step();

        Assert.Equal(1, w.ExhaustCount());
        // The exhaust is the Adventure one although the ship was initialized for Endless.
        Assert.Equal("ExhaustFlareAdventure", w.Skin.TrailObject!.Name);
        Assert.Equal("skin_ship14", w.Skin.SkinRender!.Sprite!.Name);
        Assert.Equal(4, w.Skin.Properties.GetProtection());

        w.Skin.Die();
        // Only the body is hidden; the ship object stays active, so its components can still bring
        // the visuals back.
        Assert.False(w.Body.ActiveSelf);
        Assert.True(w.Ship.ActiveSelf);
        w.Skin.Recovery();
        Assert.True(w.Body.ActiveSelf);
        // No frame is stepped after Recovery, so the animator must already be in its normal state
        // when the call returns.
        Assert.Equal(SkinAnimators.Normal, w.Skin.SkinAnimator!.CurrentStateName);
    }

    [Fact]
    public void A_selected_id_the_catalog_lacks_is_logged_and_the_first_skin_is_worn()
    {
        using var w = new SkinWorld(selectedSkin: "com.strandvoke.halvex.skin99");

        w.Skin.Initialize(GameMode.Adventure);

        Assert.True(w.Test.LogContains("Error get Skin! Skin for id com.strandvoke.halvex.skin99 not found!"));
        // The fallback is worn like a chosen skin, with its own properties and picture, and the
        // log entry is the sign that the selected id was not found.
        Assert.Equal("com.strandvoke.halvex.skin0", w.Skin.Skin!.ID);
        Assert.Equal(3, w.Skin.Properties.GetProtection());
        Assert.Equal("skin_ship0", w.Skin.SkinRender!.Sprite!.Name);
    }

    [Fact]
    public void Without_a_catalog_the_ship_wears_the_empty_skin_and_nothing_fails()
    {
        using var content = new Core.ContentFixture();
        // The glow picture is the only content written, so the catalog is missing from this root.
        // The fixture is declared before the world and is therefore disposed after it, which keeps
        // the folder in place while the world uses it.
        content.Write("Sprites/skin_glow.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"/>""");
        using var w = new SkinWorld(contentRoot: content.Root);

        w.Skin.Initialize(GameMode.Adventure);
        w.Test.Step();

        Assert.True(w.Test.LogContains("The skin catalog could not be loaded"));
        Assert.True(w.Test.LogContains(PlayerSkinManager.LogNoTrail));
        Assert.True(w.Skin.Skin!.IsEmpty);
        Assert.Equal((1, 0.8f), (w.Skin.Properties.GetProtection(), w.Skin.Properties.GetCapacity()));
        Assert.False(w.Skin.SkinAnimator!.Enabled);
        // No picture was loaded earlier, so there is none to keep, unlike when a bare skin
        // replaces a worn one.
        Assert.Null(w.Skin.SkinRender!.Sprite);
        Assert.Equal(0, w.ExhaustCount());
    }

    [Fact]
    public void A_skin_without_animator_picture_or_exhaust_turns_the_animator_off_keeps_the_picture_and_adds_no_exhaust()
    {
        using var w = new SkinWorld(selectedSkin: Skin6);
        w.Skin.Initialize(GameMode.Adventure);
        // No animator is given and the picture path leads nowhere, but the colour is set, so the
        // glow still has something to take over.
        var bare = new SkinElement { ID = "bare", PathImageSkin = "Sprites/nothing_here", TrailColor = new Color(1f, 0f, 0f, 1f) };

        w.Skin.UpdateSkin(bare);
        w.Test.Step();

        Assert.False(w.Skin.SkinAnimator!.Enabled);
        // A picture that fails to load leaves the previous skin's picture in place, while the
        // previous exhaust is removed.
        Assert.Equal("skin_ship6", w.Skin.SkinRender!.Sprite!.Name);
        Assert.True(w.Test.LogContains("Error loading sprite skin : bare from path Sprites/nothing_here"));
        Assert.True(w.Test.LogContains(PlayerSkinManager.LogNoTrail));
        Assert.Equal(0, w.ExhaustCount());
        Assert.Equal(new Color(1f, 0f, 0f, 1f), w.Skin.SkinGlow!.Color);
    }

    [Fact]
    public void The_animator_moves_the_parts_blinks_while_immortal_and_leaves_no_part_behind()
    {
        using var w = new SkinWorld(selectedSkin: "com.strandvoke.halvex.skin8");
        w.Skin.Initialize(GameMode.Adventure);
        var skin = w.Skin.SkinRender!;
        var partA = skin.Transform.Find(SkinVisualsKit.PartAName)!;
        w.Test.Step();
        // Taken after one frame and compared three frames later, so the difference comes from the
        // running animation and not from the starting pose.
        float turned = partA.LocalEulerZ;
        w.Test.Step(3);
        Assert.Equal("skin_part_rotor", partA.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.NotEqual(turned, partA.LocalEulerZ);

        var animator = w.Skin.SkinAnimator!;
        animator.SetTrigger(SkinAnimators.Immortality);
        var alphas = new HashSet<float>();
        // A single frame could fall on either side of the blink, so the alphas of twenty frames
        // are gathered and both values must turn up.
        for (int i = 0; i < 20; i++) { w.Test.Step(); alphas.Add(skin.Color.A); }
        Assert.Equal(SkinAnimators.Immortality, animator.CurrentStateName);
        Assert.Contains(SkinAnimators.BlinkAlpha, alphas);
        Assert.Contains(1f, alphas);

        animator.SetTrigger(SkinAnimators.Normal);
        w.Test.Step(2);
        // Leaving the blink must also restore full alpha, whichever value the last blinking frame
        // had.
        Assert.Equal((SkinAnimators.Normal, 1f), (animator.CurrentStateName, skin.Color.A));

        // Play enters the state directly, without a trigger. It turns the skin itself, which gives
        // the change of skin below an angle to reset.
        animator.Play(SkinAnimators.Play);
        w.Test.Step(10);
        Assert.NotEqual(0f, skin.Transform.LocalEulerZ);

        w.Skin.UpdateSkin(HalvexSkinCatalog.Current!.GetSkin("com.strandvoke.halvex.skin0"));
        w.Test.Step(2);
        // The part's object stays and only its picture is cleared, so the reference taken from the
        // earlier skin can still be read.
        Assert.Null(partA.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(0f, skin.Transform.LocalEulerZ);
        Assert.False(w.Test.LogContains("Error"));
    }
}
