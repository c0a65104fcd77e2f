/*
 * Checks what the player sees after a pickup: a coin value flying to the money counter, or a +20
 * notice by the fuel gauge. DriveOver starts a run, puts a pickup in the bus's path and steps
 * frames until it is taken. The tests then read the widgets through the static
 * RewardFlyers.instance, so a scene must have been started first. The last test calls CoinsGained
 * directly and compares the flyer's place with the bus as projected on screen.
 */
using System.Numerics;
using ReefExpress.Game.Core;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>A picked-up reward shows where it goes: coins fly to the counter, which pops; a fuel can shows +20.</summary>
public class RewardFlyerTests
{
    private static readonly ReefExpress.Game.Pickups.PickupTemplates Pickups = BusContent.BuildPickupTemplates();

    /// <summary>
    /// The loop ends on the frame the item is taken, so callers see the reward just as it begins.
    /// The cap of 120 frames keeps a missed pickup from hanging the test; the caller's assertions
    /// then fail instead.
    /// </summary>
    private static PlayingScene DriveOver(EInterested item)
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();
        var o = scene.Runtime.Clone(Pickups.ItemTemplate(item));
        o.WorldPosition = new Vector3(0f, Constants.GameValues.moneyHeight, 8f);
        for (int i = 0; i < 120 && !o.IsBeingDestroyed && !o.IsDestroyed; i++) scene.Frames(1);
        return scene;
    }

    [Fact]
    public void A_coin_stack_sends_plus_three_to_the_counter_and_the_counter_pops_when_it_lands()
    {
        var scene = DriveOver(EInterested.MoneyPlural);
        var flyers = RewardFlyers.instance!;
        Assert.True(flyers.IsFlying);
        Assert.True(PlayingScene.Shown(flyers.coinFlyer));
        Assert.Equal("+3", flyers.txtCoinFlyer!.Text);

        float largest = 1f;
        for (int i = 0; i < 60; i++)
        {
            scene.Frames(1);
            // Sampled on each frame because the pop is over by the time the loop ends, when the
            // scale must be exactly 1 again.
            largest = MathF.Max(largest, scene.Ui.inGameMoney!.LocalScale.X);
        }
        Assert.False(flyers.IsFlying);
        Assert.False(PlayingScene.Shown(flyers.coinFlyer));
        Assert.True(largest > 1.1f, $"the counter never popped ({largest})");
        Assert.Equal(1f, scene.Ui.inGameMoney!.LocalScale.X);
        Assert.Equal("3", scene.Ui.txtInGameMoney!.Text);
    }

    [Fact]
    public void A_fuel_can_shows_plus_twenty_by_the_gauge_for_a_moment()
    {
        var scene = DriveOver(EInterested.Gas);
        var notice = RewardFlyers.instance!.fuelNotice!;
        Assert.True(PlayingScene.Shown(notice.Owner));
        Assert.Equal("+20", notice.text!.Text);
        Assert.True(notice.text.Colour.A > 0.9f, $"the +20 is all but see-through (alpha {notice.text.Colour.A})");
        scene.Seconds(1.2f);
        Assert.False(notice.Owner.Active);
    }

    [Theory]
    [InlineData(1280, 720, 2.25f)]
    [InlineData(1280, 720, -2.25f)]
    [InlineData(540, 960, 2.25f)]
    [InlineData(1920, 1080, 0.75f)]
    public void The_coin_value_starts_just_over_the_bus_as_it_is_drawn(int width, int height, float busX)
    {
        var scene = PlayingScene.Start();
        scene.Runtime.Input.SetScreen(width, height);
        scene.Ui.StartNormalGame();
        scene.Seconds(1.2f);
        var bus = Game.Bus.PlayerController.instance!.Owner;
        // Only X moves; the bus keeps its height and its distance along the road.
        bus.WorldPosition = bus.WorldPosition with { X = busX };
        var flyers = RewardFlyers.instance!;
        flyers.CoinsGained(3);

        var drawn = Game.Bus.RoadView.Of(scene.Runtime)!.Value.PixelOf(bus.WorldPosition + new Vector3(0f, 2f, 0f))!.Value;
        var rect = Engine.Widgets.WidgetLayout.RectOf(flyers.coinFlyer!, width, height)!.Value;
        float ppu = Engine.Widgets.WidgetLayout.CanvasFor(scene.Runtime.FindComponent<Engine.Widgets.WidgetCanvas>()!, width, height).PixelsPerUnit;
        // The layout measures in canvas units from the bottom, the projection in pixels from the
        // top, so the centre is scaled and Y flipped. At 2 pixels per unit on a 720 high screen, a
        // centre at Y 100 becomes 720 - 200 = 520.
        var centre = new Vector2(rect.Centre.X * ppu, height - rect.Centre.Y * ppu);
        // The tolerance grows with the screen: 36 pixels at a height of 720, 54 at 1080.
        Assert.InRange(Vector2.Distance(centre, drawn), 0f, 0.05f * height);
    }
}
