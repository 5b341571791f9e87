namespace DribbleCup.Game.Ads;

/// <summary>What a rewarded video grants; each kind has one receiver.</summary>
public enum RewardType
{
    noset = -1,
    buf_speed = 1,
    buf_shoot = 2,
    buf_gold = 3,
    finish = 4,
    finish_reward = 5,
    restart = 6,
    buff2 = 7,
    buff3 = 8,
    skin = 9,
    unlockball = 10,
    unlockground = 11,
    unlocktrail = 12,
    bubbeButton = 13,
    revive_buf_speed = 14,
    revive_buf_shoot = 15,
    fifacup = 16,
    coingame = 17,
    coingameget = 18,
    aniget = 19,
}
