namespace Morvane.Game.Config;

/// <summary>What a sign-in day gives; the names are the table's texts.</summary>
public enum SigninRewardType
{
    gold = 0,
    worker = 1,
}
