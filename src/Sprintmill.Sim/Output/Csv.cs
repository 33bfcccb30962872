using System.Globalization;
using System.Text;

namespace Sprintmill.Sim.Output;

/// <summary>The samples of every game, one row per game and minute, in game order: the same seed writes the same bytes.</summary>
public static class Csv
{
    public const string Header = "game,seed,minute,level,gold,gems,distance_m,speed_sum,challenge_lv,distance_challenge_lv,water_challenge_lv,best_grade,relics,ads_watched,taps_made,taps_not_made";

    public static string Write(IEnumerable<GameResult> games)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var g in games)
            foreach (var s in g.samples)
                sb.Append(inv, $"{g.game},{g.seed},{s.minute},{s.level},{s.gold:R},{s.gems},{s.distance:R},{s.speedSum:R},{s.challengeLv},{s.distanceChallengeLv},{s.waterChallengeLv},{s.bestGrade},{s.relics},{s.adsWatched},{s.tapsMade},{s.tapsNotMade}\n");
        return sb.ToString();
    }
}
