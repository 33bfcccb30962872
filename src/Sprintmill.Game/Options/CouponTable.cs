using System.Globalization;

namespace Sprintmill.Game.Options;

/// <summary>
/// The coupon table as published: its first row holds the code and its reward in gems, separated by a tab.
/// The table is outside data, so it is read strictly: both cells trimmed (a spreadsheet export ends its row
/// with "\r\n"), the code not empty, the reward a plain whole number from 1 to <see cref="RewardCap"/>.
/// Anything else is no table, and no code can be redeemed from it.
/// </summary>
public static class CouponTable
{
    public const int RewardCap = 10_000;

    public static bool TryParse(string? text, out string code, out int reward)
    {
        code = "";
        reward = 0;
        if (string.IsNullOrEmpty(text)) return false;
        int end = text.IndexOf('\n');
        var row = end < 0 ? text : text[..end];
        var cells = row.Split('\t');
        if (cells.Length < 2) return false;
        var c = cells[0].Trim();
        var r = cells[1].Trim();
        if (c.Length == 0) return false;
        if (!int.TryParse(r, NumberStyles.None, CultureInfo.InvariantCulture, out int gems) || gems < 1 || gems > RewardCap) return false;
        code = c;
        reward = gems;
        return true;
    }
}
