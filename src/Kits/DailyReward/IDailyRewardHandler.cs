namespace Gravemark.Kits.DailyReward;

/// <summary>The game's side of the daily reward: grants what day 1…7 gives.</summary>
public interface IDailyRewardHandler
{
    /// <summary>Called once for each claim with the day of the cycle, 1 to 7.</summary>
    void OnDailyRewardClaimed(int day);
}
