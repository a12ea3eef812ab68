/*
 * Takes the endless scene's set-up through a whole engine, once with everything in place and once
 * without a mediator. The first case enters by the menu's scene loader, waits for the scene, then
 * taps and checks that ship and camera climb together. The second adds four controllers by hand
 * and calls their set-up methods directly, so the missing mediator is met in each of them.
 */
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Endless;

[Collection("Statics")]
public class EndlessSetUpTests
{
    private const string MediatorMissing = "Error loading endless Level System! Mediator is null!";

    [Fact]
    public void The_main_menus_route_reaches_the_endless_scene_and_a_tap_there_starts_the_flight()
    {
        using var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        t.LoadScene("Menu", _ => { });
        HalvexSceneManager.LoadingEnldessLevel();
        Assert.True(t.StepUntil(() => t.Engine.Scenes.ActiveScene.Name == EndlessScene.SceneName, 3000));
        t.Step();
        var ship = t.Engine.FindWithTag(EndlessScene.PlayerTag)!;
        var controller = ship.GetComponent<EndlessPlayerController>()!;
        Assert.NotNull(controller.Entity);
        Assert.Equal(controller.Entity!.GetHealth(), controller.Health);
        Assert.NotNull(ship.GetComponent<PlayerEffect>());
        Assert.NotNull(t.Engine.FindWithTag("RootCanvas"));
        Assert.NotNull(Halvex.Background.BackgroundController.Theme); // a theme drawn at random

        t.Tap(new System.Numerics.Vector2(400f, 800f));
        // The flight begins some frames after the tap, so the start height is read only once
        // movement is on; the 60 steps below then raise the ship by 1 unit.
        Assert.True(t.StepUntil(() => controller.Movement!.IsStartMovement, 200));
        float y = ship.Transform.Position.Y;
        t.Step(60);
        Assert.Equal(y + 1f, ship.Transform.Position.Y, 2);
        Assert.Equal(ship.Transform.Position.Y + 3f, t.Engine.FindObjectOfType<EndlessFollowCamera>()!.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_controller_without_its_mediator_logs_the_error_and_sets_nothing_up()
    {
        using var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        t.LoadScene("Broken", _ => { });
        var ship = t.Create("Ship");
        var player = ship.AddComponent<EndlessPlayerController>();
        var level = t.Create("Level").AddComponent<EndlessLevelController>();
        var score = t.Create("Score").AddComponent<EndlessScoreController>();
        var ui = t.Create("Interface").AddComponent<EndlessUserInterfaceController>();

        player.Initialize();
        level.Initialize();
        score.Initialize(player);
        ui.Inititalize();
        // Raises the ship to 12 so that a score still following its height would show; the score
        // must stay 0.
        ship.Transform.Position = new System.Numerics.Vector3(0f, 12f, 0f);
        t.Step(2);

        // Four set-up calls, one line each.
        Assert.Equal(4, t.LogCount(MediatorMissing));
        Assert.Null(player.Entity);
        Assert.Null(ship.GetComponent<EndlessPlayerEnergy>());
        Assert.Null(level.IapElement);
        Assert.Equal(0, score.Score);
    }
}
