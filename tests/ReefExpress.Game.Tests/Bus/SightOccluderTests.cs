using System.Text;
using ReefExpress.Engine.Rendering;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Tests.Ui;

namespace ReefExpress.Game.Tests.Bus;

/// <summary>A gateway's crossbar fades while it stands between the camera and the bus, and not while it is still ahead.</summary>
public class SightOccluderTests
{
    // Plain platforms with a gateway (type 5) as the second, so it stands at z = 20.
    private static string GatewayLevel()
    {
        var json = new StringBuilder("{\"levels\":[{\"id\":1,\"fishSpawnProbability\":0,\"minZIncrement\":6,\"maxZIncrement\":12,\"platforms\":[");
        for (int i = 0; i < 30; i++) json.Append(i == 0 ? "" : ",").Append("{\"type\":").Append(i == 1 ? 5 : 0).Append(",\"items\":[]}");
        return json.Append("]}]}").ToString();
    }

    [Fact]
    public void The_gateway_fades_once_the_bus_is_under_it_and_comes_back_when_the_camera_has_passed()
    {
        var scene = PlayingScene.Start(levelsJson: GatewayLevel());
        scene.Ui.StartNormalGame();
        var gateway = scene.Runtime.FindComponent<SightOccluder>()!;
        var look = gateway.Owner.Get<Look>()!;
        var bus = PlayerController.instance!.Owner;
        Assert.Equal(20f, gateway.Owner.WorldPosition.Z);

        float lowestAhead = 1f, lowestBetween = 1f;
        // The touched platform is recycled about 1.5 s after the bus reached it, at z = 28 or so.
        while (bus.WorldPosition.Z < 26f)
        {
            scene.Frames(1);
            float z = bus.WorldPosition.Z;
            if (z < 17f) lowestAhead = MathF.Min(lowestAhead, look.Tint.A);
            else if (z > 20f) lowestBetween = MathF.Min(lowestBetween, look.Tint.A);
        }

        Assert.Equal(1f, lowestAhead);
        Assert.Equal(SightOccluder.FadedAlpha, lowestBetween);
        Assert.True(CameraSight.instance!.CameraZ < 20f);
    }
}
