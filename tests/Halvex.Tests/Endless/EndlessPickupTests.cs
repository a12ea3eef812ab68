/*
 * Checks how endless pickups leave the scene when they are taken or swept up, without a whole run
 * around them. World loads a scene with a camera and, if asked, the HUD's crystal icon, and Make
 * puts a pickup template at a point. Tests then call Execute on the pickup, as taking it would, or
 * move it into an element destroyer. A crystal leaves its holder to fly to the icon, while a
 * booster goes at once; in each case the root must vanish too, so both objects are checked.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Endless;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Endless;

[Collection("Statics")]
public class EndlessPickupTests
{
    /// <summary>A main camera of half height 5 at the origin and, when asked, the HUD's crystal icon near the screen's top right.</summary>
    private sealed class World : IDisposable
    {
        public readonly TestEngine T = new(gameAssemblies: GameAssembly.Assembly);
        public UICrystalObject? Icon;

        public World(bool icon = true)
        {
            T.LoadScene("Pickups", e =>
            {
                ScreenKit.MainCamera(e, 5f).Transform.Position = new Vector3(0f, 0f, -10f);
                if (!icon) return;
                var slot = ScreenKit.Node(e, "Slot", ScreenKit.Canvas(e));
                ScreenKit.Place(slot, 900f, 200f, 96f, 112f);
                e.Instantiate(DisplayTemplates.CrystalObjectPath, slot);
            });
            T.Step();
            // Read after a step, so that the scene's icon is already in place; it stays null in a
            // world made without one.
            Icon = UICrystalObject.Current;
        }

        /// <summary>A pickup template made at a point; returns its root and the pickup on its child.</summary>
        public (SceneObject Root, TBonus Pickup) Make<TBonus>(string path, Vector3 at) where TBonus : BaseBonus
        {
            // The root is returned beside the pickup because a taken crystal changes its parent,
            // after which the root can no longer be reached from it.
            var root = T.Engine.Instantiate(path)!;
            root.Transform.Position = at;
            T.Step();
            return (root, root.GetComponentInChildren<TBonus>()!);
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Depth is left out, since the crystal and the icon need not share the same Z.
    /// </summary>
    private static float PlaneDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    [Fact]
    public void A_taken_crystal_stops_its_idle_flies_to_the_icon_at_100_a_second_and_leaves_with_its_holder()
    {
        using var w = new World();
        var (root, crystal) = w.Make<EndlessCrystal>(EndlessPickupTemplates.CrystalPath, Vector3.Zero);
        Assert.Equal(BonusType.Crystal, crystal.BonusType);
        Assert.Equal(1, crystal.Value);
        Assert.Equal(root.Transform, crystal.Transform.Parent);
        float start = PlaneDistance(crystal.Transform.Position, w.Icon!.Position);
        // Holds the layout to a distance from which the frame count below follows: at 100 / 60,
        // about 1.67 units a frame, 3 to 6 units take 2 to 4 frames.
        Assert.InRange(start, 3f, 6f);

        crystal.Execute();
        // The idle animation and the collider go off at once, so nothing else moves the crystal
        // and it cannot be taken a second time on its way.
        Assert.False(root.GetComponent<Animator>()!.Enabled);
        Assert.False(crystal.GetComponent<Collider>()!.Enabled);
        Assert.Equal(Camera.Main!.Transform, crystal.Transform.Parent); // it rides with the camera
        // Execute itself makes the first move, before a frame has passed.
        float afterFirst = PlaneDistance(crystal.Transform.Position, w.Icon.Position);
        Assert.Equal(start - 100f / 60f, afterFirst, 3);

        int frames = 0;
        // The limit of 30 ends the loop if the crystal never lands; the range check then fails.
        while (crystal.Exists() && frames < 30) { w.T.Step(); frames++; }
        Assert.InRange(frames, 2, 4);
        Assert.False(root.Exists());
        Assert.True(w.Icon.GetComponent<Animator>()!.IsInState(UICrystalObject.PickupState));
        // The crystal shrinks a little in flight; its transform can still be read after its
        // removal.
        Assert.InRange(crystal.Transform.LocalScale.X, 0.8f, 0.99f);
    }

    [Fact]
    public void A_crystal_within_a_tenth_of_the_icon_arrives_on_the_first_step_without_moving()
    {
        using var w = new World();
        var (root, crystal) = w.Make<EndlessCrystal>(EndlessPickupTemplates.CrystalPath, Vector3.Zero);
        // The offset is about 0.085 long (0.06 times the root of 2), just inside the arrival
        // distance of 0.1.
        var at = w.Icon!.Position + new Vector3(0.06f, 0.06f, 0f);
        crystal.Transform.Position = at;
        crystal.Execute();
        // Arrival is tested before moving; a full step of 1.67 units would overshoot the icon.
        Assert.Equal(at, crystal.Transform.Position);
        w.T.Step();
        Assert.False(crystal.Exists());
        Assert.False(root.Exists());
        Assert.True(w.Icon.GetComponent<Animator>()!.IsInState(UICrystalObject.PickupState));
    }

    [Fact]
    public void Without_an_icon_a_taken_crystal_is_gone_at_once_with_its_holder()
    {
        using var w = new World(icon: false);
        Assert.Null(w.Icon);
        var (root, crystal) = w.Make<EndlessCrystal>(EndlessPickupTemplates.CrystalPath, new Vector3(0f, 2f, 0f));
        // With nowhere to fly to, the crystal must be removed directly, or it would stay in the
        // scene.
        crystal.Execute();
        w.T.Step();
        Assert.False(crystal.Exists());
        Assert.False(root.Exists());
    }

    [Fact]
    public void A_flying_crystal_stands_still_while_the_game_is_paused_and_lands_after_the_resume()
    {
        using var w = new World();
        // Starting low makes the way longer, so the crystal is still in flight after the first
        // move and one step.
        var (_, crystal) = w.Make<EndlessCrystal>(EndlessPickupTemplates.CrystalPath, new Vector3(0f, -4f, 0f));
        crystal.Execute();
        w.T.Step();
        HalvexUtility.PauseGame();
        var held = crystal.Transform.Position;
        // Thirty frames are far more than a flight takes, so a crystal that ignored the pause
        // would have landed.
        w.T.Step(30);
        Assert.True(crystal.Exists());
        Assert.Equal(held, crystal.Transform.Position);
        HalvexUtility.ResumeGame();
        Assert.True(w.T.StepUntil(() => !crystal.Exists(), 20));
    }

    public static TheoryData<string, BonusType> Boosters => new()
    {
        { EndlessPickupTemplates.SpeedPath, BonusType.SpeedBooster },
        { EndlessPickupTemplates.HealthPath, BonusType.HealthBooster },
        { EndlessPickupTemplates.ShieldPath, BonusType.Shield },
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_taken_booster_pickup_removes_its_whole_template(string path, BonusType type)
    {
        using var w = new World();
        // Asking for the base type lets one test serve the three templates, whatever class sits on
        // the child.
        var (root, pickup) = w.Make<BaseBonus>(path, new Vector3(0f, 2f, 0f));
        Assert.Equal(type, pickup.BonusType);
        // The tag and the collider are what the ship's contact with a pickup relies on, so the
        // template must carry both.
        Assert.Equal(PlayerInteraction.BONUS, pickup.SceneObject.Tag);
        Assert.NotNull(pickup.GetComponent<Collider>());
        pickup.Execute();
        w.T.Step();
        Assert.False(root.Exists());
        Assert.False(pickup.Exists());
    }

    [Theory]
    [InlineData(EndlessPickupTemplates.CrystalPath)]
    [InlineData(EndlessPickupTemplates.SpeedPath)]
    [InlineData(EndlessPickupTemplates.HealthPath)]
    public void A_pickup_the_element_destroyer_takes_leaves_with_its_holder(string path)
    {
        using var w = new World();
        var destroyer = w.T.Create("Destroyer");
        destroyer.Transform.Position = new Vector3(0f, -3f, 0f);
        var box = destroyer.AddComponent<BoxCollider>();
        // Centred on Y -3 and one unit high, the box covers -3.5 to -2.5, so a pickup made at Y 2
        // starts well clear of it.
        box.Size = new Vector2(10f, 1f);
        box.IsTrigger = true;
        destroyer.AddComponent<LevelElementDestroyer>();
        var (root, pickup) = w.Make<BaseBonus>(path, new Vector3(0f, 2f, 0f));
        // Shows first that the pickup stays while it is outside the box, so its later removal can
        // be put down to the destroyer.
        w.T.Step(3);
        Assert.True(root.Exists());

        root.Transform.Position = new Vector3(0f, -3f, 0f);
        w.T.Step(3);
        Assert.False(pickup.Exists());
        Assert.False(root.Exists());
    }
}
