using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Game.Options;

// The coupon box: the table read over the web, the typed code redeemed against it, and the coupon ad.
public sealed partial class OptionManager
{
    /// <summary>Reads the coupon table, one request at a time; a failed read is tried again when the panel next opens.</summary>
    public IEnumerator<object?> GetCouponCode()
    {
        if (isCouponReading) yield break;
        var url = _app.services.webSettings.couponTableUrl;
        if (!WebAddress.IsWeb(url))
        {
            _app.log.LogWarning("Coupons: no coupon table address is set (couponTableUrl in web.json); codes cannot be redeemed.");
            yield break;
        }
        isCouponReading = true;
        WebTextAnswer? answer = null;
        _app.services.web.GetText(url, a => answer = a);
        yield return new WaitUntil(() => answer != null);
        isCouponReading = false;

        if (!answer!.isOk)
        {
            _app.log.LogWarning("Coupons: the coupon table could not be read: " + (answer.error.Length > 0 ? answer.error : "status " + answer.responseCode));
            yield break;
        }
        if (!CouponTable.TryParse(answer.text, out var code, out int reward))
        {
            _app.log.LogWarning("Coupons: the coupon table is not a code and a reward from 1 to " + CouponTable.RewardCap + " gems.");
            yield break;
        }
        savedCoupon = code;
        couponReward = reward;
        isCouponCheck = true;
        CouponCodeText.text = code + " (" + _app.languageManager.Text(71) + " x" + reward.ToString(CultureInfo.InvariantCulture) + ")";
        _app.languageManager.UpdateFont(CouponCodeText);
        if (data.coupon == code) CouponAdsBtn.SetActive(false);
    }

    /// <summary>
    /// The apply button: the typed code, if it is the table's current one, pays its gems once per save. Until
    /// the table has been read every code is refused, and so is an empty box.
    /// </summary>
    public void CuponApplyBtn()
    {
        if (isCouponUsing) return;
        isCouponUsing = true;
        try
        {
            var typed = inputField.text.Trim();
            if (isCouponCheck && typed.Length > 0 && typed == savedCoupon)
            {
                if (data.coupon == savedCoupon)
                {
                    inputField.text = "";
                    return;
                }
                data.coupon = savedCoupon;
                data.gem += couponReward;
                inputField.text = "";
                Main.MessageManager.MessageOn(21);
                return;
            }
            inputField.text = "";
            Main.MessageManager.MessageOn(23);
        }
        finally
        {
            isCouponUsing = false;
        }
    }

    /// <summary>The coupon ad: a rewarded ad paid under its own kind.</summary>
    public void AdsCouponBtn()
    {
        Main.AdsBuffManager.adsKind = AdsKindCoupon;
        _app.maxSdkCaller.showRewardedVideoAd(this);
    }

    /// <summary>The coupon ad was watched: the ad boosts' payer settles it by its kind.</summary>
    public void GiveReward() => Main.AdsBuffManager.AdsResult();

    /// <summary>What the coupon ad pays: the ad button goes for the rest of this run.</summary>
    public void CouponAdWatched()
    {
        CouponAdsBtn.SetActive(false);
        isAdsCoupon = true;
    }
}
