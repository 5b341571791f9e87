/*
 * Tests the real-name check of the compliance dialog, from the submitted name and card number to
 * the stored verdict and the panel shown for it. ComplianceRig supplies the dialog, an identity
 * server whose answers a test sets by request number, the log messages and a restart that can move
 * the date. The verdict, the count of failed attempts and the date are kept across restarts, and
 * several tests depend on that. The last tests cover the service address, the age notice and the
 * link to the regulation.
 */
using DribbleCup.Game.Compliance;
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.IO;
using static DribbleCup.Game.Tests.Compliance.ComplianceRig;

namespace DribbleCup.Game.Tests.Compliance;

public sealed class CertificationTests : IDisposable
{
    private const string Name = "张三";
    /// <summary>
    /// Eighteen characters, the length the dialog accepts; the length test derives its 17 and 19
    /// from this value.
    /// </summary>
    private const string Card = "11010519491231002X";

    private readonly ComplianceRig _r = new();

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// Looks through the messages logged so far for the key, the card number and the name, so it
    /// belongs at the end of a test, after the request or its refusal.
    /// </summary>
    private void NoSecretsLogged()
    {
        foreach (var m in _r.Messages)
        {
            Assert.DoesNotContain(Key, m, StringComparison.Ordinal);
            Assert.DoesNotContain(Card, m, StringComparison.Ordinal);
            Assert.DoesNotContain(Name, m, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void An_adults_success_is_signed_stored_and_the_dialog_never_comes_back()
    {
        Assert.True(_r.DialogShown);
        Assert.Equal(0, _r.dialog.allWinParent!.localPosition.Y, 1);
        // The loading screen goes when start-up ends; the dialog and its manager stay.
        DribbleCup.Platform.Scene.Node.Destroy(_r.loader.node);
        _r.host.Step();
        Assert.True(_r.DialogShown);

        _r.Submit(Name, Card);
        Assert.True(Shown(_r.dialog.loading));
        // Kept from before the answer, because the check further down needs the very panel that
        // was destroyed.
        var panel = _r.dialog;
        // The number is the total of requests the server has seen in the test, not the number
        // since the last wait.
        _r.AwaitAnswer(1);

        Assert.Empty(_r.server.Problems);
        var sent = Assert.Single(_r.server.Requests);
        Assert.Equal((PackageId, Name, Card, DistinctId),
            (sent["packageName"]!.GetValue<string>(), sent["name"]!.GetValue<string>(), sent["cardNo"]!.GetValue<string>(), sent["shushuDistinctId"]!.GetValue<string>()));
        Assert.Equal(1, addictionData.getAdult());
        Assert.Equal(0, addictionData.getVerifyTime());
        Assert.Equal(addictionData.DateText(_r.now), PlayerPrefs.GetString("verifyDate"));
        Assert.True(panel.IsDestroyed, "the dialog slides out and goes");
        NoSecretsLogged();

        _r.Restart();
        Assert.False(_r.DialogShown);
        _r.host.StepSeconds(1);
        // Still one request after the restart: the stored verdict was enough, and the service was
        // not asked again.
        Assert.Equal(1, _r.server.Count);
    }

    [Fact]
    public void A_minor_gets_the_notice_at_once_and_at_every_start_and_its_button_quits()
    {
        // The last two arguments are the validity of the identity and the adult flag: here a valid
        // person who is a minor.
        _r.server.answer = (_, _) => (200, IdentityServer.Answer("6000", 1, 0));
        _r.Submit(Name, Card);
        _r.AwaitAnswer(1);
        Assert.Equal(0, addictionData.getAdult());
        Assert.True(Shown(_r.dialog.NonAdultTip));
        Assert.False(Shown(_r.dialog.firstTip));
        // A minor is a definite verdict and not a failed attempt, so the day's count stays at
        // zero.
        Assert.Equal(0, addictionData.getVerifyTime());

        _r.Restart();
        Assert.True(_r.DialogShown);
        Assert.True(Shown(_r.dialog.NonAdultTip));
        Assert.False(Shown(_r.dialog.NonFinishTip));
        _r.Tap(_r.dialog.btnChildQuit!);
        Assert.Equal(1, _r.quits);
        // The notice after the restart came from the stored 0, without another request.
        Assert.Equal(1, _r.server.Count);
    }

    [Fact]
    public void Two_failures_a_day_end_the_attempts_until_the_next_day()
    {
        // A refused identity, then a service error (which also opens the network error panel).
        _r.server.answer = (n, _) => n == 1 ? (200, IdentityServer.Answer("6000", 0, 0)) : (500, "busy");
        // First attempt: the refusal counts as one failure and shows the first tip, which can be
        // closed to try again.
        _r.Submit(Name, Card);
        _r.AwaitAnswer(1);
        Assert.True(Shown(_r.dialog.firstTip));
        Assert.False(Shown(_r.dialog.loading));
        Assert.Equal(1, addictionData.getVerifyTime());
        _r.Tap(_r.dialog.btnFirstConfirm!);
        Assert.False(Shown(_r.dialog.firstTip));

        // Second attempt: the server error counts as a failure too, and brings the final tip for
        // the day as well as the network panel.
        _r.Submit(Name, Card);
        _r.AwaitAnswer(2);
        Assert.True(Shown(_r.dialog.SecondTip));
        Assert.Equal(2, addictionData.getVerifyTime());
        Assert.True(_r.errorPanel.node.activeSelf);
        Assert.Equal(NetworkErrorText, _r.errorPanel.txt!.text);
        _r.errorPanel.Close();
        _r.Tap(_r.dialog.btnSecondConfirm!);

        // The third attempt on the same day goes straight to the tip, with no busy indicator and
        // no request.
        _r.Submit(Name, Card);
        Assert.True(Shown(_r.dialog.SecondTip));
        Assert.False(Shown(_r.dialog.loading));
        // Waits up to half a second for a third request that must not come. The result is ignored,
        // as the count below decides.
        _r.host.StepUntilReal(() => _r.server.Count > 2, 0.5);
        Assert.Equal(2, _r.server.Count);

        _r.Restart(); // same day: still spent
        Assert.Equal(2, addictionData.getVerifyTime());
        // The new date resets the count to zero, and a request goes out again.
        _r.Restart(daysLater: 1);
        Assert.Equal(0, addictionData.getVerifyTime());
        _r.server.answer = (_, _) => (200, IdentityServer.Answer("6000", 1, 1));
        _r.Submit(Name, Card);
        _r.AwaitAnswer(3);
        Assert.Equal(1, addictionData.getAdult());
        Assert.Empty(_r.server.Problems);
    }

    [Theory]
    [InlineData(17)]
    [InlineData(19)]
    public void A_card_number_of_the_wrong_length_only_shows_the_toast(int length)
    {
        // Padding to 19 and cutting gives both wrong lengths: 17 loses the last character, 19
        // gains a 1.
        _r.Submit(Name, Card.PadRight(19, '1')[..length]);
        _r.host.StepUntilReal(() => _r.server.Count > 0, 0.5);
        Assert.Equal(["请输入正确的身份证号"], _r.toast.toasts);
        Assert.Equal(0, _r.server.Count);
        Assert.False(Shown(_r.dialog.loading));
        Assert.False(Shown(_r.dialog.firstTip));
        // The length is checked before anything is sent, so a typing slip costs none of the day's
        // two attempts and stores no date.
        Assert.Equal(0, addictionData.getVerifyTime());
        Assert.False(PlayerPrefs.HasKey("verifyDate"));
    }

    [Fact]
    public void A_malformed_answer_leaves_the_date_and_the_busy_indicator_and_counts_nothing()
    {
        // A date is set beforehand, to show that an unreadable answer does not touch it.
        PlayerPrefs.SetString("verifyDate", addictionData.DateText(_r.now.AddHours(-3)));
        _r.server.answer = (n, _) => n == 1 ? (200, "<html>gateway</html>") : (200, IdentityServer.Answer("6000", 0, 0));
        _r.Submit(Name, Card);
        _r.AwaitAnswer(1);
        Assert.True(Shown(_r.dialog.loading));
        Assert.Equal(addictionData.DateText(_r.now.AddHours(-3)), PlayerPrefs.GetString("verifyDate"));
        // The unreadable answer is neither a verdict nor a failure, so both attempts of the day
        // are still there.
        Assert.Equal(0, addictionData.getVerifyTime());
        Assert.False(Shown(_r.dialog.firstTip));
        Assert.Contains("real-name check: the answer is not the expected JSON", _r.Messages);

        // The indicator does not block the dialog: the player can send again.
        _r.Submit(Name, Card);
        _r.AwaitAnswer(2);
        Assert.True(Shown(_r.dialog.firstTip));
        Assert.False(Shown(_r.dialog.loading));
        Assert.Equal(addictionData.DateText(_r.now), PlayerPrefs.GetString("verifyDate"));
    }

    [Fact]
    public void A_second_submit_cancels_the_first_request()
    {
        // The first answer (an adult) arrives after the second (a refusal) and must not be read.
        _r.server.answer = (n, _) => n == 1 ? (200, IdentityServer.Answer("6000", 1, 1)) : (200, IdentityServer.Answer("6000", 0, 0));
        // The frames go on while the first answer is held, as they do in a window.
        _r.server.Hold(1);
        _r.host.AwaitsWork = false;
        _r.Submit(Name, Card);
        _r.host.AwaitsWork = true;
        // The request travels outside the simulated frames, so this waits in real time; the first
        // one must have reached the server before the second is submitted.
        Assert.True(SpinWait.SpinUntil(() => _r.server.Count == 1, TimeSpan.FromSeconds(60)), "the identity service never saw the first request");
        var first = _r.dialog.request;
        Assert.NotNull(first);

        _r.Submit("李四", "110105194912310037");
        // Done at once, while its answer is still held by the server: the second submit itself
        // ended it.
        Assert.True(first!.IsDone);
        _r.AwaitAnswer(2);
        Assert.True(Shown(_r.dialog.firstTip));
        Assert.Equal(1, addictionData.getVerifyTime());

        _r.server.Release(1);
        // The late answer has to come all the way back before the checks mean anything. The frames
        // stepped next give a callback the chance to run if one were left.
        Assert.True(SpinWait.SpinUntil(() => _r.host.Engine.Context.Untracked == 0, TimeSpan.FromSeconds(60)), "the held answer never came back");
        _r.host.StepSeconds(0.5);
        // -1 means that no verdict is stored, so the adult answer to the cancelled request was not
        // used.
        Assert.Equal(-1, addictionData.getAdult());
        Assert.Equal(1, addictionData.getVerifyTime());
        Assert.True(_r.DialogShown);
        Assert.Empty(_r.server.Problems);
    }

    /// <summary>
    /// A stored 1 skips the dialog, -1 opens it with no notice and 0 adds the minors' notice. Any
    /// other value, such as 2, 7 or -5, counts as unfinished and shows the tip.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(-1, true, false, false)]
    [InlineData(0, true, true, false)]
    [InlineData(2, true, false, true)]
    [InlineData(7, true, false, true)]
    [InlineData(-5, true, false, true)]
    public void Only_a_stored_adult_skips_the_dialog(int stored, bool dialog, bool minorsNotice, bool unfinishedTip)
    {
        addictionData.setAdult(stored);
        _r.Restart();
        Assert.Equal(dialog, _r.DialogShown);
        if (!dialog) return;
        Assert.True(Shown(_r.dialog.CertifictionWindow));
        Assert.Equal(minorsNotice, Shown(_r.dialog.NonAdultTip));
        Assert.Equal(unfinishedTip, Shown(_r.dialog.NonFinishTip));
        if (!unfinishedTip) return;

        // The tip is dismissed and the player certifies.
        _r.Tap(_r.dialog.btnNonFinishTipConfirm!);
        Assert.False(Shown(_r.dialog.NonFinishTip));
        _r.Submit(Name, Card);
        _r.AwaitAnswer(1);
        Assert.Equal(1, addictionData.getAdult());
    }

    /// <summary>
    /// The first answer has no adult flag and leaves -1 in store; the second carries 3, which is
    /// stored as it came. Both show the unfinished tip, and neither uses up an attempt.
    /// </summary>
    [Fact]
    public void An_answer_without_an_age_or_with_another_value_shows_the_unfinished_tip()
    {
        _r.server.answer = (n, _) => n == 1
            ? (200, """{"code":"6000","records":{"valid":1}}""")
            : (200, IdentityServer.Answer("6000", 1, 3));
        _r.Submit(Name, Card);
        _r.AwaitAnswer(1);
        Assert.Equal(-1, addictionData.getAdult());
        Assert.True(Shown(_r.dialog.NonFinishTip));
        Assert.False(Shown(_r.dialog.NonAdultTip));
        _r.Tap(_r.dialog.btnNonFinishTipConfirm!);

        _r.Submit(Name, Card);
        _r.AwaitAnswer(2);
        Assert.Equal(3, addictionData.getAdult());
        Assert.True(Shown(_r.dialog.NonFinishTip));
        Assert.Equal(0, addictionData.getVerifyTime());
        Assert.True(_r.DialogShown);
    }

    /// <summary>
    /// Plain http is accepted only for a loopback address, so the first case is refused; the second
    /// has no address at all. Both end like a failed attempt, with the first tip and the network
    /// error panel.
    /// </summary>
    [Theory]
    [InlineData("http://regulator.example", "compliance service refused: http://regulator.example is not HTTPS (plain http only to a loopback address)")]
    [InlineData("", "compliance service address is not set")]
    public void An_unsafe_or_missing_service_address_sends_nothing_and_fails_the_attempt(string server, string logged)
    {
        DribbleCup.Game.Startup.GameSettings.ComplianceServer = server;
        _r.Submit(Name, Card);
        // No request goes out, so there is no answer to wait for and the frames are simply
        // stepped.
        _r.host.StepSeconds(0.5);
        Assert.Contains(logged, _r.Messages);
        Assert.Equal(0, _r.server.Count);
        Assert.True(Shown(_r.dialog.firstTip));
        Assert.True(_r.errorPanel.node.activeSelf);
        Assert.False(Shown(_r.dialog.loading));
        NoSecretsLogged();
    }

    [Fact]
    public void The_age_notice_opens_from_the_loading_screen_and_closes_upwards()
    {
        Assert.True(_r.loader.transCN!.activeSelf);
        _r.dialog.node.SetActive(false); // the dialog covers the loading screen; certified players see the button
        _r.Tap(_r.loader.btnShowwaring!);
        var notice = _r.mgr.warning!;
        Assert.NotNull(notice);
        var paragraphs = notice.txtReadme!.text.Split("\n\n");
        // Blank lines separate the paragraphs, and the first three characters of each must be its
        // number: exactly four, in order.
        Assert.Equal(["1. ", "2. ", "3. ", "4. "], paragraphs.Select(p => p[..3]));
        Assert.Contains("8周岁", paragraphs[0], StringComparison.Ordinal);
        Assert.Contains("20:00至21:00", paragraphs[2], StringComparison.Ordinal);
        // The panel starts 2560 above its resting place and slides down to 0 within the next 0.6
        // seconds.
        Assert.Equal(2560, notice.movePanel!.localPosition.Y, 1);
        _r.host.StepSeconds(0.6);
        Assert.Equal(0, notice.movePanel.localPosition.Y, 1);

        _r.Tap(notice.btnClose!);
        _r.host.StepSeconds(0.2);
        // Part of the way through closing, a positive height shows the direction; 0.3 seconds
        // later the notice is gone.
        Assert.True(notice.movePanel.localPosition.Y > 0, "leaves upwards");
        _r.host.StepSeconds(0.3);
        Assert.True(notice.IsDestroyed);
    }

    [Fact]
    public void The_detail_link_opens_the_configured_regulation_page()
    {
        var opened = new List<string>();
        void Open(string url) => opened.Add(url);
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even if a tap throws.
        Application.OpenURLRequested += Open;
        try
        {
            _r.Tap(_r.dialog.btnDetailInfo!);
            // An address with a script scheme must not be opened, so the second tap adds nothing
            // to the list and only the first address is found there.
            DribbleCup.Game.Startup.GameSettings.ComplianceRegulationUrl = "javascript:alert(1)";
            _r.Tap(_r.dialog.btnDetailInfo!);
        }
        finally
        {
            Application.OpenURLRequested -= Open;
        }
        Assert.Equal(["https://regulations.example/anti-addiction"], opened);
    }
}
