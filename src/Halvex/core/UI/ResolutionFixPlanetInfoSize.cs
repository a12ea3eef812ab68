using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>Shrinks a planet's information block to 70% on tall screens.</summary>
public class ResolutionFixPlanetInfoSize : Component
{
    protected override void Awake()
    {
        if (HalvexScreen.IsTall) Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
    }
}
