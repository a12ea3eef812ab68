using System.Numerics;
using Halvex.Platform;

namespace Halvex.Shooter.Waves;

/// <summary>Boss asteroids as the satellite and TV waves place them.</summary>
public static class BossAsteroids
{
    /// <summary>An asteroid of the template at the point, unrotated, swinging between the two points from the side; none (logged) without one.</summary>
    public static ShooterBossAsteroid? Make(string template, Vector2 at, Vector2 left, Vector2 right, Side side)
    {
        var t = Resources.LoadAsset<Template>(template);
        var instance = t is null ? null : SceneObject.Instantiate(t, at.ToVector3(), Quaternion.Identity);
        var asteroid = instance?.GetComponent<ShooterBossAsteroid>();
        if (asteroid is null)
        {
            Log.Error($"Error boss wave! The template '{template}' has no ShooterBossAsteroid!");
            if (instance is not null) SceneObject.Destroy(instance);
            return null;
        }
        asteroid.Initialize(left, right, side);
        return asteroid;
    }
}
