using Halvex.Platform;
using Halvex.Platform.Testing;
using Halvex.Player;
using Halvex.Player.Skin;

namespace Halvex.Tests.Gameplay;

/// <summary>A fresh engine on the game's content with a ship dressed by the skin kit.</summary>
internal sealed class SkinWorld : IDisposable
{
    public TestEngine Test { get; }
    public SceneObject Ship { get; }
    public PlayerSkinManager Skin { get; }

    public SkinWorld(string? contentRoot = null, string? selectedSkin = null)
    {
        Test = new TestEngine(contentRoot: contentRoot, gameAssemblies: GameAssembly.Assembly);
        Test.LoadScene("Skins", _ => { });
        if (selectedSkin is not null) GameData.Current.Player.ApplySkin(selectedSkin);
        Ship = Test.Create("Ship");
        Skin = ShipKit.AddSkin(Ship);
    }

    public SceneObject Body => Ship.Transform.Find(SkinVisualsKit.BodyName)!.SceneObject;

    /// <summary>The exhausts under the visuals that are not on their way out.</summary>
    public int ExhaustCount()
    {
        int n = 0;
        foreach (var child in Body.Transform.Children)
            if (child.SceneObject.Name.StartsWith("Exhaust", StringComparison.Ordinal) && !child.SceneObject.IsDestroyed) n++;
        return n;
    }

    public void Dispose() => Test.Dispose();
}
