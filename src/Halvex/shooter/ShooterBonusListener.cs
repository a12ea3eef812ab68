namespace Halvex.Shooter;

/// <summary>
/// One handler of the level modifiers shared by a whole kind of receiver (every wave enemy, every boss),
/// subscribed once to each run's modifier hub instead of once per receiver: <see cref="Follow"/>
/// subscribes it to the hub in force the first time it meets that hub and answers true then, so the
/// caller can start the run's shared state afresh. The hub is held weakly, so a finished run's hub,
/// and what it still points to, is not kept alive by the listener.
/// </summary>
public sealed class ShooterBonusListener
{
    private readonly ShooterLevelBonusAgregator.BonusEvent.ChangeBonus _handler;
    private WeakReference<ShooterLevelBonusAgregator.BonusEvent>? _hub;

    public ShooterBonusListener(ShooterLevelBonusAgregator.BonusEvent.ChangeBonus handler) => _handler = handler;

    /// <summary>Subscribes the handler to the hub in force, once per hub; true when that hub is new to it. No hub: false.</summary>
    public bool Follow()
    {
        var hub = ShooterLevelBonusAgregator.Event;
        if (hub is null) return false;
        if (_hub is not null && _hub.TryGetTarget(out var known) && ReferenceEquals(known, hub)) return false;
        _hub = new WeakReference<ShooterLevelBonusAgregator.BonusEvent>(hub);
        hub.SubscribleApplyBonus(_handler);
        return true;
    }

    /// <summary>Forgets the hub (a fresh engine): the next <see cref="Follow"/> subscribes again.</summary>
    public void Forget() => _hub = null;
}
