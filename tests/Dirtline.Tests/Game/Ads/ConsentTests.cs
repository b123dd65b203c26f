/*
 * Follows consent from the service's start through the update, the form and the answer, and then
 * checks what the answer does to analytics. The rig's service begins the flow by itself about half
 * a second in, so tests run time forward and then look at Consent.Dialog, the status and the log.
 * An answer is stored in the engine's settings, which is why some tests open a second engine on
 * the same folder to stand for the next run.
 */
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Advertising;

namespace Dirtline.Tests.Game.Ads;

/// <summary>The consent flow and its dialog, and what a declined answer does to the play log.</summary>
public sealed class ConsentTests
{
    /// <summary>
    /// Replaces the rig's default, which has no form, so that the dialog really opens.
    /// </summary>
    private static ConsentSettings Asks() => new() { Delay = 0.05f };

    [Fact]
    public void The_dialog_opens_half_a_second_in_with_the_EEA_and_the_test_devices()
    {
        using var rig = new AdsRig(consent: Asks());
        // At 0.45 s the flow hasn't begun; by 0.85 s it has started and passed its short 0.05 s
        // delays.
        rig.Run(0.45f);
        Assert.Null(rig.Consent.Dialog);
        rig.Run(0.4f);
        Assert.NotNull(rig.Consent.Dialog);
        Assert.Equal(ConsentStatus.Required, rig.Consent.ConsentStatus);
        // The dialog occupies the same screen slot as full-screen ads and captures input as they
        // do.
        Assert.Same(rig.Consent.Dialog, rig.Screen.Current);
        Assert.True(rig.Engine.Input.IsCaptured);
    }

    [Fact]
    public void With_no_form_available_the_flow_ends_after_the_update()
    {
        using var rig = new AdsRig(consent: new ConsentSettings { Delay = 0.05f, NoForm = true });
        rig.Run(2f);
        Assert.Null(rig.Consent.Dialog);
        Assert.Null(rig.Ads._consentForm);
        // The status stays Required, as no answer could be given without a form.
        Assert.Equal(ConsentStatus.Required, rig.Consent.ConsentStatus);
    }

    /// <summary>
    /// Each row fails one step only: the update, the loading of the form or its showing.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Each_consent_error_goes_to_the_error_log_and_ends_the_flow(bool update, bool load, bool show)
    {
        using var rig = new AdsRig(consent: new ConsentSettings { Delay = 0.05f, FailUpdate = update, FailLoad = load, FailShow = show });
        rig.Run(2f);
        Assert.Null(rig.Consent.Dialog);
        // Exactly one error line means the flow stopped at the failing step and didn't go on to
        // log another.
        Assert.Single(rig.Engine.Log.Lines, l => l.Level == Dirtline.Platform.Storage.LogLevel.Error);
        // Ads load regardless.
        Assert.NotNull(rig.Ads.interstitial);
    }

    [Fact]
    public void A_dialog_closed_without_an_answer_comes_back_until_one_is_given()
    {
        using var rig = new AdsRig(consent: Asks());
        rig.Run(1f);
        var first = rig.Consent.Dialog!;
        // Escape closes the dialog without recording an answer, so consent is still required and
        // the form is loaded and shown again.
        rig.Press(Key.Escape);
        Assert.False(first.IsOpen);
        rig.Run(0.3f);
        Assert.True(rig.Consent.Dialog != null, string.Join("\n", rig.Engine.Log.Lines.Select(l => l.Text)));
        // The form that returns is a new dialog, so a reference to the first one is of no use for
        // clicking.
        Assert.NotSame(first, rig.Consent.Dialog);

        rig.Click(rig.Consent.Dialog!.Accept);
        Assert.Equal(ConsentAnswer.Accepted, rig.Consent.Answer);
        Assert.Equal(ConsentStatus.Obtained, rig.Consent.ConsentStatus);
        // A further second shows that an answer ends the cycle: without one, a new dialog would be
        // up again well within that time.
        rig.Run(1f);
        Assert.Null(rig.Consent.Dialog);
        Assert.False(rig.Engine.Input.IsCaptured);
    }

    [Fact]
    public void The_keyboard_moves_between_the_answers_and_Enter_picks_one()
    {
        using var rig = new AdsRig(consent: Asks());
        rig.Run(1f);
        // Focus starts on 0, the accepting answer; Right moves it to 1, the declining one.
        Assert.Equal(0, rig.Consent.Dialog!.Focus);
        rig.Press(Key.Right);
        Assert.Equal(1, rig.Consent.Dialog!.Focus);
        rig.Press(Key.Enter);
        Assert.Equal(ConsentAnswer.Declined, rig.Consent.Answer);
    }

    [Fact]
    public void A_declined_answer_writes_no_analytics_lines_and_the_game_plays_on()
    {
        var folder = Directory.CreateTempSubdirectory("dirtline-consent-").FullName;
        try
        {
            using var rig = new AdsRig(consent: Asks(), before: _ => { });
            using var engine = new Dirtline.Platform.Scenes.Engine(dataFolder: folder);
            var service = AnalyticsService.Of(engine);
            // Collection is switched on explicitly, so the decline alone accounts for the missing
            // lines later.
            service.SetAnalyticsCollectionEnabled(true);
            service.LogEvent("before");
            LocalConsentService.Give(engine, ConsentAnswer.Declined);
            service.LogEvent("after");
            engine.Analytics.CustomEvent("level_start");
            var file = Path.Combine(folder, AnalyticsEvents.FileName);
            var lines = File.ReadAllLines(file);
            // The file has only the event logged before the answer. Neither the later LogEvent nor
            // the engine's custom event adds a line.
            Assert.Single(lines);
            Assert.Contains("\"before\"", lines[0]);
            // The in-memory list records events whatever the answer; consent governs only what is
            // written to the file.
            Assert.Equal(["before", "after"], service.Logged);

            // The answer is kept: the next run starts with analytics off.
            using var next = new Dirtline.Platform.Scenes.Engine(dataFolder: folder);
            // The new engine has to be told to apply the stored answer before its analytics
            // service reflects it.
            LocalConsentService.ApplyStoredAnswer(next);
            Assert.False(AnalyticsService.Of(next).Consent);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The accepted row is the control: it shows that the log line and the file do appear when
    /// consent is given, so their absence after a decline means something.
    /// </summary>
    [Theory]
    [InlineData(ConsentAnswer.Accepted)]
    [InlineData(ConsentAnswer.Declined)]
    public async Task After_a_decline_no_line_says_data_is_collected_and_no_analytics_file_is_made(ConsentAnswer answer)
    {
        var folder = Directory.CreateTempSubdirectory("dirtline-consent-run-").FullName;
        try
        {
            // The answer of an earlier run, kept in the settings.
            using (var earlier = new Dirtline.Platform.Scenes.Engine(dataFolder: folder)) LocalConsentService.Give(earlier, answer);
            // The level opens on the folder where the earlier engine stored the answer, and that
            // engine has been disposed of by then.
            using var run = new Session.LevelRun(Dirtline.Game.Data.ModeSelector.ModeType.Adventure, 0, folder: folder);
            run.Frame();
            var analytics = run.Engine.FindObjectOfType<Dirtline.Game.Session.Analytics>()!;
            // The check runs asynchronously, so the test waits for it to end before judging the
            // log; the 10 s limit turns a hang into a failure.
            await analytics.Check!.WaitAsync(TimeSpan.FromSeconds(10));
            run.Manager.Restart();
            // The level is restarted and played for a while first, so the missing file is judged
            // after real play and not just after loading.
            run.Run(1.2f);

            var accepted = answer == ConsentAnswer.Accepted;
            Assert.Equal(accepted, run.Engine.Log.Lines.Any(l => l.Text == "Enabling data collection."));
            Assert.Equal(accepted, File.Exists(Path.Combine(folder, AnalyticsEvents.FileName)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_answer_given_before_the_start_means_no_dialog()
    {
        // The answer is stored before the consent service is built, so its status is already
        // Obtained when the flow starts and no form is needed.
        using var rig = new AdsRig(consent: Asks(), before: e => LocalConsentService.Give(e, ConsentAnswer.Accepted));
        rig.Run(2f);
        Assert.Null(rig.Consent.Dialog);
        Assert.Equal(ConsentStatus.Obtained, rig.Consent.ConsentStatus);
    }
}
