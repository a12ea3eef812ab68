using System.Numerics;
using Halvex.Adventure;
using Halvex.Background;
using Halvex.Platform;
using Halvex.Tests.Gameplay;

namespace Halvex.Tests.Adventure;

/// <summary>Barricades from the themed templates, placed before their first frame.</summary>
internal static class BarricadeKit
{
    /// <summary>A frame of 1/64 s: every time and distance below is exact in binary, so frame counts are too.</summary>
    public const double Frame = 1.0 / 64.0;

    public static string PathOf(string name, BackgroundTheme theme = BackgroundTheme.Stone_Ahara) => BarricadeTemplates.PathOf(theme, name);

    public static Barricade Place(GameplayWorld w, string name = "Rectangle", Vector2 at = default, Action<Barricade>? options = null)
    {
        var obj = w.Engine.Instantiate(w.Engine.Assets.Load<Template>(PathOf(name))!);
        obj.Transform.Position = new Vector3(at, 0f);
        var barricade = obj.GetComponent<Barricade>()!;
        barricade.IsRotation = false;
        options?.Invoke(barricade);
        return barricade;
    }

    public static float Angle(Component c) => c.Transform.EulerZ;
}
