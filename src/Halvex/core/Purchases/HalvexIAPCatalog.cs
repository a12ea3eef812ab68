using Halvex.Platform;

namespace Halvex;

/// <summary>The crystal-priced items: the data asset "Data/IAPCatalog".</summary>
public class HalvexIAPCatalog
{
    public const string ResourcePath = "Data/IAPCatalog";

    private static HalvexIAPCatalog? _current;

    [SerializeField]
    private List<IAPElement> _iapElements = new();

    private readonly Dictionary<IAPType, List<IAPElement>> _hashIAP = new();

    public HalvexIAPCatalog() { }

    internal HalvexIAPCatalog(List<IAPElement> elements) { _iapElements = elements; }

    /// <summary>The catalog, loaded and grouped on first use and kept; an empty catalog (and a log line) when the asset is missing.</summary>
    public static HalvexIAPCatalog Current
    {
        get
        {
            if (_current is not null) return _current;
            _current = CatalogAssets.LoadOrEmpty<HalvexIAPCatalog>(ResourcePath, "item catalog");
            _current.Initialize();
            return _current;
        }
    }

    [StaticReset]
    internal static void ResetCurrent() => _current = null;

    /// <summary>
    /// Checks the records, then groups them by kind; every kind starts with an empty list. A record
    /// with a negative or non-finite price, a negative count or an unknown kind (a tampered or
    /// mistyped asset) is logged and left out, so it can be neither sold nor bought.
    /// </summary>
    public void Initialize()
    {
        _iapElements ??= new List<IAPElement>();
        _iapElements.RemoveAll(static x => x is null);
        _iapElements.RemoveAll(static x =>
        {
            var fault = FaultOf(x);
            if (fault is not null) Log.Error($"Error in the item catalog: '{x.ID}' {fault}; it is left out");
            return fault is not null;
        });
        _hashIAP.Clear();
        foreach (var type in Enum.GetValues<IAPType>()) _hashIAP[type] = new List<IAPElement>();
        foreach (var element in _iapElements)
        {
            element.Items ??= new IAPElementItem();
            ListOf(element.IapType).Add(element);
        }
        foreach (var kv in _hashIAP) Log.Info($"IAP list {kv.Key} : {kv.Value.Count}");
    }

    /// <summary>What makes a record unsellable, or null when it is sound.</summary>
    private static string? FaultOf(IAPElement e)
    {
        if (!float.IsFinite(e.Price)) return $"has the price {e.Price}";
        if (e.Price < 0) return $"has the negative price {e.Price}";
        if (!Enum.IsDefined(e.IapType)) return $"has the unknown kind {(int)e.IapType}";
        var items = e.Items ?? new IAPElementItem();
        if (items.CrystalCount < 0 || items.BoostCount < 0 || items.ShieldCount < 0 || items.MagnetCount < 0)
            return "gives a negative count";
        return null;
    }

    private List<IAPElement> ListOf(IAPType type)
    {
        if (!_hashIAP.TryGetValue(type, out var list)) _hashIAP[type] = list = new List<IAPElement>();
        return list;
    }

    /// <summary>The single record with that id; a new empty record (not in the catalog) and a log line when there is none or more than one.</summary>
    public IAPElement GetIAP(string productId)
    {
        IAPElement? found = null;
        int count = 0;
        foreach (var element in _iapElements)
        {
            if (element.ID != productId) continue;
            found ??= element;
            count++;
        }
        if (count == 1) return found!;
        var reason = count == 0 ? "No item has this id." : $"{count} items have this id.";
        Log.Error(string.Format("Error get IAP! Iap for id {0} not found! {1}", productId, reason));
        return new IAPElement();
    }

    /// <summary>All records (the stored list).</summary>
    public List<IAPElement> GetIAPs() => _iapElements;

    /// <summary>The records of a kind; a new empty list and a log line for a kind without records list.</summary>
    public List<IAPElement> GetIAPs(IAPType type)
    {
        if (_hashIAP.TryGetValue(type, out var list)) return list;
        Log.Error(string.Format("Not found IAP list from type : {0}", type));
        return new List<IAPElement>();
    }

    /// <summary>True when this very record object is in the catalog (a copy with the same id is not).</summary>
    public bool Contains(IAPElement element)
    {
        foreach (var e in _iapElements)
            if (ReferenceEquals(e, element)) return true;
        return false;
    }

    /// <summary>Authoring check, in order: unique id, an id, a title, a positive price, no negative count.</summary>
    public bool IsValid(IAPElement element)
    {
        foreach (var e in _iapElements)
        {
            if (e.ID != element.ID) continue;
            Log.Error("IAP Element dosen't valid! ID already exist!");
            return false;
        }
        if (string.IsNullOrEmpty(element.ID)) { Log.Error("IAP Element dosen't valid! ID is empty!"); return false; }
        if (string.IsNullOrEmpty(element.Title)) { Log.Error("IAP Element dosen't valid! Title is empty!"); return false; }
        if (!(element.Price > 0) || !float.IsFinite(element.Price)) { Log.Error("IAP Element dosen't valid! Price is null or negative!"); return false; }
        var items = element.Items ?? new IAPElementItem();
        if (items.CrystalCount < 0 || items.BoostCount < 0 || items.ShieldCount < 0 || items.MagnetCount < 0)
        {
            Log.Error("IAP Element dosen't valid! Items count is negative!");
            return false;
        }
        return true;
    }

    /// <summary>Appends a valid record (authoring).</summary>
    public bool Add(IAPElement element)
    {
        if (!IsValid(element)) return false;
        _iapElements.Add(element);
        ListOf(element.IapType).Add(element);
        return true;
    }

    /// <summary>Removes a record from the catalog and from the list of its kind (authoring).</summary>
    public void Remove(IAPElement element)
    {
        _iapElements.Remove(element);
        if (_hashIAP.TryGetValue(element.IapType, out var list)) list.Remove(element);
    }
}
