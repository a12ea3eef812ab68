using System.Numerics;
using Halvex.Enemy;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Player;
using Halvex.Player.Skin;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/ShipGun": the ship's gun in a window. The ship, wearing the first skin, waits at the bottom
/// with its gun at shooting level 3; an asteroid tagged "Asteroid" hangs above it to the right. A click
/// on the asteroid fires the volley (a heavy bolt and a side pair) at it and puts the aim marker on it.
/// Time runs at <see cref="TimeScale"/> so that a screenshot finds the marker and the volley in flight.
/// The window test reads the layout from these constants.
/// </summary>
public sealed class ShipGunScene : IContentRegistrar
{
    public const string SceneName = "Test/ShipGun";
    public const float CameraSize = 5f;
    public const int GunLevel = 3;
    public const float TimeScale = 0.2f;
    public static readonly Vector2 ShipAt = new(0f, -3.2f);
    public static readonly Vector2 TargetAt = new(1.1f, 2.4f);
    public const float TargetSize = 1.2f;

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        e.Time.TimeScale = TimeScale;
        ScreenKit.MainCamera(e, CameraSize, new Color(0.03f, 0.035f, 0.09f)).Transform.Position = new Vector3(0, 0, -10);

        var stars = new SceneObject(e, "Stars");
        var starfield = stars.AddComponent<SpriteRenderer>();
        starfield.Sprite = e.Assets.Load<Sprite>("test_starfield");
        starfield.DrawMode = SpriteDrawMode.Tiled;
        starfield.Size = new Vector2(2f * CameraSize, 2f * CameraSize);
        starfield.Color = Color.White.WithAlpha(0.35f);
        starfield.SortingOrder = -100;

        var ship = new SceneObject(e, "Ship") { Tag = "Player" };
        ship.Transform.Position = new Vector3(ShipAt, 0f);
        ship.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var skins = HalvexSkinCatalog.Current?.GetSkinCatalog();
        var look = SkinVisualsKit.AddTo(ship);
        if (skins is { Count: > 0 }) look.UpdateSkin(skins[0]);
        var hull = ship.AddComponent<CircleCollider>();
        hull.Radius = 0.35f;
        hull.IsTrigger = true;
        var entity = ship.AddComponent<PlayerEntity>();
        entity.Initialize(PlayerEntity.MaxHealth);
        var gun = ShipKit.AddGun(ship);
        gun.Initialize(GunLevel, entity);

        var rock = new SceneObject(e, "Asteroid") { Tag = PlayerInputSystem.AsteroidTag };
        rock.Transform.Position = new Vector3(TargetAt, 0f);
        var body = rock.AddComponent<SpriteRenderer>();
        body.Sprite = e.Assets.Load<Sprite>("test_asteroid");
        body.SortingOrder = 5;
        if (body.Sprite is { } s) rock.Transform.LocalScale = new Vector3(TargetSize / s.UnitSize.X, TargetSize / s.UnitSize.X, 1f);
        var outline = rock.AddComponent<CircleCollider>();
        outline.Radius = 0.5f * body.Sprite?.UnitSize.X ?? 0.5f;
        outline.IsTrigger = true;
        rock.AddComponent<SpaceAsteroid>().Health = 1000;
        rock.AddComponent<Spin>();
    }

    /// <summary>The asteroid turns slowly about its centre.</summary>
    private sealed class Spin : Component
    {
        protected override void Update() => Transform.EulerZ += 25f * Time.DeltaTime;
    }
}
