using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Menus;

/// <summary>
/// The game's assembly on a 540 × 960 screen with a profile shaped before a skins screen loads (crystals,
/// owned skins, the selected skin), and the screens' cells by skin id. <see cref="Sounds"/> lists the
/// one-shots playing on the game's sound source, in the order they were played.
/// </summary>
internal sealed class SkinShopWorld : IDisposable
{
    public const string Skin0 = "com.strandvoke.halvex.skin0";
    public const string Skin2 = "com.strandvoke.halvex.skin2";
    public const string Skin3 = "com.strandvoke.halvex.skin3";
    public const string Skin12 = "com.strandvoke.halvex.skin12";
    public const string Skin15 = GUIPurchaseSkin.HiddenSkinId;

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public PlayerManager Player => GameData.Current.Player;

    public SkinShopWorld(int crystals = 150, string? selected = null, params string[] owned)
    {
        Test = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        Engine.ScreenWidth = 540;
        Engine.ScreenHeight = 960;
        Test.LoadScene("Empty", static _ => { });
        Player.Crystal = crystals;
        foreach (var id in owned) Player.ApproveGift(new GiftElement { IsSkin = true, NameKey = id });
        if (selected is not null) Player.ApplySkin(selected);
    }

    /// <summary>Loads the scene now and runs its first frame.</summary>
    public SkinShopWorld Load(string scene)
    {
        Engine.Scenes.LoadSceneNow(scene);
        Test.Step();
        return this;
    }

    public T Find<T>() where T : Component => Engine.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>The cell of a skin in the screen's list (inactive ones too).</summary>
    public GUIPurchaseSkin Cell(string id)
    {
        foreach (var cell in Engine.FindObjectsOfType<GUIPurchaseSkin>(includeInactive: true))
            if (cell.GetComponent<PurchaseInfo>()!.productId == id) return cell;
        throw new InvalidOperationException("no cell for " + id);
    }

    /// <summary>A tap on a cell: its toggle changes.</summary>
    public void Tap(string id)
    {
        var toggle = Cell(id)._togglePurchase!;
        toggle.IsOn = !toggle.IsOn;
    }

    public List<SoundType> Sounds()
    {
        var source = AudioController.Current.SoundSource;
        var catalog = HalvexAudioCatalog.Current!;
        var list = new List<SoundType>();
        for (int i = 0; i < source.OneShotCount; i++)
            foreach (var type in Enum.GetValues<SoundType>())
                if (type != SoundType.NONE && ReferenceEquals(source.GetOneShotClip(i), catalog.Load(type))) { list.Add(type); break; }
        return list;
    }

    public void ClearSounds() => AudioController.Current.StopSound();

    public void Dispose() => Test.Dispose();
}
