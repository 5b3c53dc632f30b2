namespace KestrelOps.Game.Options;

/// <summary>What a bound input does in play; the options screen lists them in this order.</summary>
public enum GameAction
{
    Fire,
    Aim,
    Reload,
    SwitchWeapon,
    MainGun,
    Grenade,
    Flashbang,
    AutoFire,
    Bomb,
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Run,
}
