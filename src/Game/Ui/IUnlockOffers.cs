namespace Lanesplit.Game.Ui;

/// <summary>The level selection screen's purchase, called by the confirmation box's "YES" for a level card.</summary>
public interface ILevelUnlocks
{
    /// <summary>Buys level <paramref name="i"/> (1 desert, 2 city) when the balance covers it, else offers coins for a video.</summary>
    void UnlockLevel(int i);
}

/// <summary>The level mode screen's purchase, called by the confirmation box's "YES" for the two-way card.</summary>
public interface IModeUnlocks
{
    void UnlockMode(int i);
}

/// <summary>The garage's purchases, called by the confirmation box's "YES" for the garage's unlock and upgrade buttons.</summary>
public interface ICarUnlocks
{
    void UnlockCar();

    /// <summary>Buys the next upgrade level of the bike on show.</summary>
    void UpgradeCar();
}
