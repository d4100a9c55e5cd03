namespace Riverline.Game.Sound;

/// <summary>Every sound effect of the game; each plays the sound manager's clip of the same name.</summary>
public enum SoundTypes
{
    BanDan = 0,
    BanDanLua = 1,
    BanDanPhao = 2,
    eBanDan = 3,
    eHet = 4,
    pDie = 5,
    eChet = 6,
    eChet2 = 7,
    eChet3 = 8,
    pChao = 9,
    eNo = 10,
    anItem = 11,
    bomP = 12,
    anItemDan = 13,
    NoMaybay = 14,
    lose = 15,
    eChem = 16,
    bomMBay = 17,
    /// <summary>Mission won: bugle fanfare.</summary>
    victory = 18,
    /// <summary>A life lost while more remain: a short falling sting.</summary>
    loseLife = 19,
    jump = 20,
    land = 21,
    hostageFree = 22,
    /// <summary>The menus' focus moves.</summary>
    menuMove = 23,
    /// <summary>A menu choice confirmed (buttons); pickups keep their own sounds.</summary>
    menuConfirm = 24,
    /// <summary>A shot rings off a boss or a vehicle.</summary>
    armourHit = 25,
}
