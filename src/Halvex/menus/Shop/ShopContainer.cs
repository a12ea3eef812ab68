using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>
/// A base left for shop containers of another form: set-up and a purchase answered through a success and a
/// failure callback. Nothing derives from it yet; <see cref="Purchase"/> does nothing.
/// </summary>
public abstract class ShopContainer : Component
{
    public abstract void Initialize();

    public abstract void OnPurchase(Action success, Action<string> fail);

    public void Purchase(string id) { }
}
