/*
 * Runs the review prompt from the Rate button or InAppReview.StartReview to the rating dialog on
 * the ServicesOverlay. The request finishes in the background while the routine and the dialog
 * advance with scene frames, so a test first awaits the kit's Requested task and then runs frames.
 * Outcomes are read from the dialog's panel, the review service and the kit's log.
 */
using ReefExpress.Game.Services;
using ReefExpress.Game.Services.Local;
using ReefExpress.Game.Tests.Ui;

namespace ReefExpress.Game.Tests.Services;

/// <summary>The review prompt: request a flow, launch it, and the desktop's own rating dialog.</summary>
public class ReviewTests
{
    /// <summary>
    /// Opens the settings menu because the Rate button sits in it, and because the back key test
    /// needs a menu under the dialog.
    /// </summary>
    private static (PlayingScene Scene, LocalServicesKit Kit, InAppReview Review) Start(bool failReviews = false)
    {
        var kit = new LocalServicesKit(failReviews: failReviews);
        var scene = PlayingScene.Start(services: kit.Services);
        scene.Ui.ShowSettings();
        scene.Frames(1);
        return (scene, kit, scene.Find<InAppReview>());
    }

    /// <summary>
    /// Waiting for the request has to come before the frames: they could otherwise pass while it is
    /// still pending, and the dialog would not be up when this returns.
    /// </summary>
    private static void TapRate(PlayingScene scene, LocalServicesKit kit)
    {
        scene.Tap(scene.Ui.settingsMenu!.FindDescendant("Rate")!);
        LocalServicesKit.Await(kit.Review.Requested, "the review request");
        // One frame for the routine to launch the flow, one for the dialog to appear.
        scene.Frames(2);
    }

    private static RatingDialog Dialog => ServicesOverlay.Instance!.ratingDialog!;

    [Fact]
    public void The_rate_button_opens_the_dialog_and_a_chosen_star_closes_it_after_a_thank_you()
    {
        var (scene, kit, _) = Start();
        TapRate(scene, kit);
        Assert.True(PlayingScene.Shown(Dialog.panel));

        scene.Tap(Dialog.panel!.FindDescendant("Star4")!);
        // Choosing star 4 lights the stars up to and including it, out of five. The panel stays
        // open for ThanksSeconds, so it must still be showing right after the tap.
        Assert.Equal(new[] { true, true, true, true, false }, Dialog.stars.Select(s => s.Colour == RatingDialog.StarOn));
        Assert.True(PlayingScene.Shown(Dialog.panel));
        scene.Seconds(RatingDialog.ThanksSeconds + 0.1f);

        Assert.False(PlayingScene.Shown(Dialog.panel));
        Assert.Contains("review: rated 4 stars", kit.Log.Lines);
        LocalServicesKit.Await(kit.Review.Answered, "the launch");
        Assert.True(PlayingScene.Shown(scene.Ui.settingsMenu));
    }

    [Fact]
    public void The_back_key_on_the_dialog_means_not_now_and_leaves_the_settings_open()
    {
        var (scene, kit, _) = Start();
        TapRate(scene, kit);

        // A single back press must be used up by the dialog; if it also reached the menu beneath,
        // the settings would close too.
        scene.FrameWith(i => i.PressBack());

        Assert.False(PlayingScene.Shown(Dialog.panel));
        Assert.True(PlayingScene.Shown(scene.Ui.settingsMenu));
        Assert.Contains("review: not now", kit.Log.Lines);
    }

    [Fact]
    public void Running_the_routine_twice_creates_a_manager_each_time_and_each_run_launches_its_own_flow()
    {
        var (scene, kit, review) = Start();
        for (int run = 1; run <= 2; run++)
        {
            review.StartReview();
            scene.Frames(1);
            LocalServicesKit.Await(kit.Review.Requested, "the review request");
            scene.Frames(2);
            Assert.NotNull(kit.Review.OpenDialog);
            // Closes this run's dialog so that the next pass starts with none open, and writes the
            // "not now" line counted after the loop.
            Dialog.NotNow();
            scene.Frames(1);
            // The count must rise with each pass: a routine that kept its first manager would
            // still show 1 when run is 2.
            Assert.Equal(run, kit.Review.ManagersCreated);
        }
        Assert.Equal(2, kit.Log.Lines.Count(l => l == "review: not now"));
    }

    [Fact]
    public void A_failed_request_ends_quietly_without_a_dialog_or_a_message()
    {
        var (scene, kit, review) = Start(failReviews: true);
        // Taken after Start, so lines written during start-up do not count. Adding up both logs
        // catches a message in either one.
        int linesBefore = scene.Log.Lines.Count + kit.Log.Lines.Count;
        review.StartReview();
        scene.Frames(1);
        LocalServicesKit.Await(kit.Review.Requested, "the review request");
        scene.Seconds(1f);

        Assert.Null(kit.Review.OpenDialog);
        Assert.False(PlayingScene.Shown(Dialog.panel));
        Assert.Equal(linesBefore, scene.Log.Lines.Count + kit.Log.Lines.Count);
    }
}
