/*
 * Sends a player's name and identity number to the real-name service and applies the answer to the
 * panel and the verification data. SendToVerify signs the values and starts Post as a routine,
 * keeping its handle in _request so that a later submit can stop it. Post waits for the web call
 * frame by frame, then either records the adult flag and hides the panel or shows a tip.
 */
using System.Collections;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Compliance;

public sealed partial class CertifictionPanel
{
    /// <summary>The network error panel's text for a failed check.</summary>
    public const int NetworkErrorText = 1002;

    private static readonly Dictionary<string, string> Headers = new() { ["Content-Type"] = IdentityCheck.ContentType };

    public void SendToVerify(string name, string id)
    {
        var distinctId = DribbleCup.Game.Analytics.Analytics.getThinkDataDistinctId() ?? "";
        var packageName = GameSettings.CompliancePackageId;
        // The signature and the member list take the same four values, so a change to one call
        // must be made in the other.
        var sign = IdentityCheck.Sign(GameSettings.ComplianceKey, packageName, name, id, distinctId);
        var members = IdentityCheck.Members(packageName, name, id, distinctId, sign);
        // A newer submit wins: the older request's answer is never read.
        StopRoutine(_request);
        _request = StartRoutine(Post(GameSettings.ComplianceServer, members));
    }

    /// <summary>The request routine. Never logs the members: they carry the identity and the signature.</summary>
    private IEnumerator Post(string server, List<KeyValuePair<string, string>> members)
    {
        var url = IdentityCheck.ServiceUrl(server);
        WebResult? www = null;
        // An unusable address leaves www null, which joins failed requests in the error branch
        // below.
        if (url != null)
        {
            var pending = Web.Post(url, IdentityCheck.Serialize(members), Headers, IdentityCheck.TimeoutSeconds);
            while (!pending.IsCompleted) yield return null;
            www = pending.GetAwaiter().GetResult(); // already complete: does not block
        }

        var succeeded = false;
        if (www == null || !www.ok)
        {
            Log.Error("real-name check failed: " + (www == null ? "no usable service address" : www.error ?? "HTTP " + www.status));
            SplashADSample.inst?.ShowNetworkError(Language.GetLang(NetworkErrorText), null);
        }
        else
        {
            if (!IdentityCheck.TryParse(www.text, out var answer))
            {
                Log.Error("real-name check: the answer is not the expected JSON");
                yield break;
            }
            Log.Info("real-name check answered code " + answer.code);
            // The success code alone is not enough: with records null or valid at 0, the check
            // still counts as failed.
            if (answer.code == IdentityCheck.SuccessCode && answer.records is { valid: 1 } r)
            {
                succeeded = true;
                addictionData.setAdult(r.adult);
                Hide();
            }
        }

        if (!succeeded)
        {
            // Network failures count here too. A verify time of 0 shows firstTip and sets 1; any
            // other value shows SecondTip and sets 2.
            if (addictionData.getVerifyTime() != 0)
            {
                SecondTip?.SetActive(true);
                addictionData.SetVerifyTime(2);
            }
            else
            {
                firstTip?.SetActive(true);
                addictionData.SetVerifyTime(1);
            }
        }
        // Runs after a pass and after a refusal or network failure, so the date marks an attempt,
        // not a success.
        addictionData.saveVerifyDate(addictionData.DateText(WallClock.Now));
        loading?.SetActive(false);
    }
}
