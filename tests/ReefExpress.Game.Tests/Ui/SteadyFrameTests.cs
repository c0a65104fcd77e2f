using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>Frames that only wait (a menu, a held run with the warning blinking) allocate nothing.</summary>
[Collection(RunsAloneCollection.Name)]
public class SteadyFrameTests
{
    [Theory]
    [InlineData("menu")]
    [InlineData("pause")]
    [InlineData("lowfuel")]
    public void Waiting_frames_allocate_nothing(string state)
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        if (state != "menu") ui.StartNormalGame();
        if (state == "lowfuel")
        {
            // The blinking warning is shown and animates while the run is held.
            for (int i = 0; i < 17; i++) Collector.instance!.ManholeDecrease();
            ui.SetFuelAmount();
        }
        if (state != "menu") ui.OpenPauseMenu();
        scene.Frames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
