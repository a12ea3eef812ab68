using Halvex.Boosters;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// The one owner of the player's profile: crystals, booster stock, skins, flags, campaign progress
/// (PlayerManager.Levels.cs) and best scores (PlayerManager.Scores.cs). Every change of a counter is
/// announced to the item-change listeners with a fresh <see cref="PlayerItemData"/>; the profile is
/// stored as JSON under "PlayerSave" at the save points (the operations that say so) and, through
/// <see cref="PlayerProfileKeeper"/>, when the application quits.
/// </summary>
public partial class PlayerManager : ISave
{
    public const string SaveKey = "PlayerSave";

    public delegate void ItemChange(PlayerItemData itemData);

    private readonly List<LevelInformation> _levelCatalog;
    private PlayerData _playerData;
    private readonly PlayerScoreData _playerScoreData;
    private ItemChange? _onItemChange;

    /// <summary>Loads the saved profile and best scores from the engine's store; a new profile opens level "1" and is saved.</summary>
    public PlayerManager()
    {
        _levelCatalog = HalvexLevelInfoCatalog.Current.GetAllInfo();
        _playerData = new PlayerData();
        SaveManager.MoveOutKeptKey(SaveKey);
        SaveManager.MoveOutKeptKey(PlayerScoreData.SaveKey);
        _playerScoreData = new PlayerScoreData();
        _playerScoreData.Load();
        SaveManager.Loading(this);
        if (_playerData.Levels.Count == 0) DefaultLevels();
    }

    // ------------------------------------------------------------------ ISave

    public string GetSaveKey() => SaveKey;

    public string GetSaveValue() => Json.Serialize(_playerData);

    /// <summary>
    /// Takes the stored text. Empty text (a first start) keeps the defaults. Unreadable text is kept
    /// aside beside the store (<see cref="SaveManager.KeepUnreadable"/>), logged, and the defaults are
    /// saved in its place.
    /// </summary>
    public void Loading(string saveValue)
    {
        switch (Json.TryDeserialize<PlayerData>(saveValue, out var data, out var error))
        {
            case JsonReadStatus.Ok:
                data!.RepairNulls();
                var repaired = data.RepairCounts();
                if (repaired.Count > 0) Log.Error($"Error in the saved profile: negative {string.Join(", ", repaired)} set to 0");
                _playerData = data;
                break;
            case JsonReadStatus.Error:
                var aside = SaveManager.KeepUnreadable(SaveKey, saveValue);
                Log.Error("Error loading user Save! Reset to default!" + error + (aside is null
                    ? " (the unreadable text could not be kept aside, so the save is not written this session)"
                    : $" (the unreadable text is kept as {aside})"));
                SaveProfile();
                break;
        }
    }

    /// <summary>Stores the profile and flushes; with a cloud save slot in use, also hands it to the account service.</summary>
    public void SaveProfile()
    {
        SaveManager.Save(this);
        if (OrbisyncManager.IsInitialize && OrbisyncManager.IsUsedSaveSlot) OrbisyncManager.UpdateUserProgress(_playerData);
    }

    // ------------------------------------------------------------------ counters

    // Every stock stays within 0 and int.MaxValue: a negative value set is 0, an addition that would
    // pass the largest value stops there; both are logged.

    public int Crystal
    {
        get => _playerData.Crystal;
        set { _playerData.Crystal = NotNegative(value, nameof(Crystal)); Event_ItemChange(); }
    }

    /// <summary>Stock of speed boosters.</summary>
    public int BoostCount
    {
        get => _playerData.BoostCount;
        set { _playerData.BoostCount = NotNegative(value, nameof(BoostCount)); Event_ItemChange(); }
    }

    public int MagnetCount
    {
        get => _playerData.MagnetCount;
        set { _playerData.MagnetCount = NotNegative(value, nameof(MagnetCount)); Event_ItemChange(); }
    }

    public int ShieldCount
    {
        get => _playerData.ShieldCount;
        set { _playerData.ShieldCount = NotNegative(value, nameof(ShieldCount)); Event_ItemChange(); }
    }

    private static int NotNegative(int value, string stock)
    {
        if (value >= 0) return value;
        Log.Error($"Error: {stock} cannot be {value}; it is set to 0");
        return 0;
    }

    /// <summary><paramref name="current"/> + <paramref name="amount"/> within 0 and int.MaxValue; a sum outside stops at the bound and is logged.</summary>
    internal static int AddWithin(int current, long amount, string stock)
    {
        long sum = current + amount;
        if (sum > int.MaxValue)
        {
            Log.Error($"Error: {stock} {current} + {amount} passes the largest count; it stops at {int.MaxValue}");
            return int.MaxValue;
        }
        if (sum < 0)
        {
            Log.Error($"Error: {stock} {current} + {amount} would go below 0; it stops at 0");
            return 0;
        }
        return (int)sum;
    }

    /// <summary>A crystal collected in a level. Not saved until the next save point.</summary>
    public void PickupCrystal() => AddCrystals(1);

    /// <summary>The reward of a watched advert. Not saved until the next save point.</summary>
    public void AdvertisingSuccess() => AddCrystals(5);

    /// <summary>Adds crystals (one notification) within the bounds of a stock. Not saved.</summary>
    private void AddCrystals(long amount) => Crystal = AddWithin(Crystal, amount, nameof(Crystal));

    /// <summary>Takes |price| crystals when the balance holds that many; otherwise changes nothing and answers false.</summary>
    public bool ExchangeCrystals(int price)
    {
        long amount = Math.Abs((long)price);
        if (Crystal < amount) return false;
        AddCrystals(-amount);
        return true;
    }

    public bool CanUsedBooster(BoosterType type) => type switch
    {
        BoosterType.Magnet => MagnetCount > 0,
        BoosterType.Speed => BoostCount > 0,
        BoosterType.Shield => ShieldCount > 0,
        _ => false,
    };

    /// <summary>Takes one booster of the kind from the stock (never below 0) and saves.</summary>
    public void UseBooster(BoosterType type)
    {
        switch (type)
        {
            case BoosterType.Shield: if (ShieldCount > 0) ShieldCount -= 1; break;
            case BoosterType.Speed: if (BoostCount > 0) BoostCount -= 1; break;
            case BoosterType.Magnet: if (MagnetCount > 0) MagnetCount -= 1; break;
        }
        SaveProfile();
    }

    // ------------------------------------------------------------------ skins and flags

    public string CurrentSkin => _playerData.SelectSkin;

    /// <summary>Selects a skin (ownership is the caller's business) and saves.</summary>
    public void ApplySkin(string id)
    {
        _playerData.SelectSkin = id;
        SaveProfile();
    }

    public bool CheckOpenSkin(string id) => _playerData.Skins.Contains(id);

    public bool IsSelectSkin(string id) => _playerData.SelectSkin == id;

    public bool IsFeedbackSend
    {
        get => _playerData.IsFeedbackSend;
        set => _playerData.IsFeedbackSend = value;
    }

    public void SendFeedback() => _playerData.IsFeedbackSend = true;

    public bool IsFirstRun
    {
        get => _playerData.IsFirstGameLaunch;
        set => _playerData.IsFirstGameLaunch = value;
    }

    /// <summary>The app was paused or resumed for the first time; saves.</summary>
    public void FirstRunEnd()
    {
        _playerData.IsFirstGameLaunch = false;
        SaveProfile();
    }

    public bool BonusLogInOrbisync => _playerData.BonusLogInOrbisync;

    /// <summary>The first-login bonus of the account service: 25 crystals, once flagged; saves.</summary>
    public void OrbisyncFirstLogin()
    {
        AddCrystals(25);
        _playerData.BonusLogInOrbisync = true;
        SaveProfile();
    }

    // ------------------------------------------------------------------ purchases and gifts

    /// <summary>Adds a bought item: crystals, boosts, magnets, shields (one notification each), the skin of a "skin" id; saves.</summary>
    public void ApprovePurchase(IAPElement iap)
    {
        var items = iap.Items ?? new IAPElementItem();
        AddCrystals(items.CrystalCount);
        BoostCount = AddWithin(BoostCount, items.BoostCount, nameof(BoostCount));
        MagnetCount = AddWithin(MagnetCount, items.MagnetCount, nameof(MagnetCount));
        ShieldCount = AddWithin(ShieldCount, items.ShieldCount, nameof(ShieldCount));
        if (iap.ID is not null && iap.ID.Contains("skin", StringComparison.Ordinal)) _playerData.Skins.Add(iap.ID);
        SaveProfile();
    }

    /// <summary>Adds a gift: a skin once, or its counters (one notification each); saves.</summary>
    public void ApproveGift(GiftElement gift)
    {
        if (!gift.IsSkin)
        {
            var items = gift.Items ?? new PlayerItemData();
            AddCrystals(items.Crystal);
            BoostCount = AddWithin(BoostCount, items.Boost, nameof(BoostCount));
            MagnetCount = AddWithin(MagnetCount, items.Magnet, nameof(MagnetCount));
            ShieldCount = AddWithin(ShieldCount, items.Shield, nameof(ShieldCount));
        }
        else if (!_playerData.Skins.Contains(gift.NameKey)) _playerData.Skins.Add(gift.NameKey);
        SaveProfile();
    }

    /// <summary>A new cloud save slot was created: its profile and the service's boards are taken; announces and saves.</summary>
    public void OrbisyncLoadSave()
    {
        if (OrbisyncManager.IsInitialize && OrbisyncManager.IsUsedSaveSlot)
        {
            var state = OrbisyncManager.CurrentSave?.State;
            if (state is not null)
            {
                state.RepairNulls();
                _playerData = state;
            }
            _playerScoreData.LoadOrbisyncState();
        }
        Event_ItemChange();
        SaveProfile();
    }

    // ------------------------------------------------------------------ item change

    public PlayerItemData GetItemData() => new()
    {
        Boost = BoostCount,
        Shield = ShieldCount,
        Magnet = MagnetCount,
        Crystal = Crystal,
    };

    public void ItemChangeSubscribe(ItemChange listener) => _onItemChange += listener;

    public void ItemChangeUnSubscribe(ItemChange listener) => _onItemChange -= listener;

    /// <summary>The live profile record (handed to the account service).</summary>
    public PlayerData GetPlayerData() => _playerData;

    /// <summary>
    /// Tells every listener, each with its own snapshot. A listener that fails is logged and the rest
    /// still hear it, so an operation of the profile is never cut short half-way.
    /// </summary>
    private void Event_ItemChange()
    {
        var handler = _onItemChange;
        if (handler is null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try { ((ItemChange)d)(GetItemData()); }
            catch (Exception e) { SafeCall.Report(e, "an item change listener"); }
        }
    }
}
