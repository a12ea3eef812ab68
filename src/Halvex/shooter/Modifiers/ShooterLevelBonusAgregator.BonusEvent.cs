namespace Halvex.Shooter;

public sealed partial class ShooterLevelBonusAgregator
{
    /// <summary>
    /// The modifier hub of a Shooter scene. <see cref="OnChange"/> carries modifiers to switch on, in draw
    /// order, or the single [ResetAll]; <see cref="OnUpdate"/> carries the banner records of a new draw.
    /// Only its maker raises them, through the two raisers its constructor hands out; raising an event
    /// nobody listens to does nothing. The subscribe operations ignore a missing handler.
    /// </summary>
    public sealed class BonusEvent
    {
        public delegate void ChangeBonus(ShooterLevelBonusType[] types);
        public delegate void UpdateBonus(ShooterLevelBonusElement[] elements);

        public event ChangeBonus? OnChange;
        public event UpdateBonus? OnUpdate;

        private readonly ChangeBonus _apply;

        public BonusEvent(out UpdateBonus callbackBonusUpdate, out ChangeBonus callbackBonusApply)
        {
            callbackBonusUpdate = UpdateBonusType;
            callbackBonusApply = _apply = ApplyBonusType;
        }

        public void Event_UpdateBonus(ShooterLevelBonusElement[] value) => UpdateBonusType(value);

        public void Event_ApplyBonus(ShooterLevelBonusType[] value) => ApplyBonusType(value);

        public void SubscribleApplyBonus(ChangeBonus? handler)
        {
            if (handler is not null) OnChange += handler;
        }

        public void UnsubscribleApplyBonus(ChangeBonus? handler)
        {
            if (handler is not null) OnChange -= handler;
        }

        public void SubscribleUpdateBonus(UpdateBonus? handler)
        {
            if (handler is not null) OnUpdate += handler;
        }

        public void UnsubscribleUpdateBonus(UpdateBonus? handler)
        {
            if (handler is not null) OnUpdate -= handler;
        }

        /// <summary>Whether this hub handed out the raiser.</summary>
        internal bool Owns(ChangeBonus raiser) => raiser == _apply;

        private void UpdateBonusType(ShooterLevelBonusElement[] elements) => OnUpdate?.Invoke(elements);

        private void ApplyBonusType(ShooterLevelBonusType[] types) => OnChange?.Invoke(types);
    }
}
