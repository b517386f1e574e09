/*
 * Exercises how a fleet panel dims the ship groups of a size once no ship of that size is afloat,
 * and how a reset lights them again. Battle builds a bare scene with one controller and three
 * panels, and Wire hooks each panel element into the FadeShip field of the same name. The tests
 * then set ship counts, start a fade, advance the headless host's clock and read opacities by
 * element name, where 1 is fully lit and 0.2 fully dimmed. The counts must be set before
 * startFading is called, because they decide whether anything fades.
 */
using System.Numerics;
using Navalis.Battle;
using Navalis.Indicators;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Tests.EngineLayer;

namespace Navalis.Tests.Indicators;

public class FadeShipTests
{
    /// <summary>A battle controller with all three fleet panels, each group a tile or two and a counter.</summary>
    private static (HeadlessHost host, FadeShip fade, GameManager game) Battle(bool twoFields)
    {
        // Both are filled by the scene lambda while HeadlessHost.Start runs, which is why the
        // return can hand them out as non-null.
        FadeShip? fade = null;
        GameManager? game = null;
        var host = HeadlessHost.Start(new TestCatalog(scene =>
        {
            var controller = new Element("Controller");
            scene.Root.Add(controller);
            game = controller.AddComponent<GameManager>();
            game.twoFields = twoFields;
            (game.countOur4, game.countOur3, game.countOur2, game.countOur1) = (1, 2, 3, 4);
            (game.countEnemy4, game.countEnemy3, game.countEnemy2, game.countEnemy1) = (1, 2, 3, 4);
            fade = controller.AddComponent<FadeShip>();
            fade.isGame = true;
            // The two sides cross over here: on the enemy's turn it is our fleet that loses ships,
            // so enemyTurn is passed as ourFleet.
            fade.ShipsLeft = (size, enemyTurn) => game!.ShipsAfloat(ourFleet: enemyTurn, size);
            fade.TwoFields = () => game!.twoFields;
            foreach (var prefix in new[] { "ship", "shipEn", "shipOne" })
            {
                foreach (var (size, tiles) in new[] { (4, 4), (3, 3), (2, 2), (1, 1) })
                {
                    // For "shipEn" and size 3 this wires shipEnTile3x1 to shipEnTile3x3, and the
                    // next line adds shipEnCountx3.
                    for (int t = 1; t <= tiles; t++) Wire(controller, fade, $"{prefix}Tile{size}x{t}", true);
                    Wire(controller, fade, $"{prefix}Countx{size}", false);
                }
            }
        }));
        return (host, fade!, game!);
    }

    private static void Wire(Element parent, FadeShip fade, string field, bool sprite)
    {
        var e = new Element(field) { Size = new Vector2(10, 10) };
        parent.Add(e);
        if (sprite) e.AddComponent<Image>(); else e.AddComponent<Label>();
        e.AddComponent<FadingShips>().isSprite = sprite;
        // The field is found by reflection under the element's own name, so renaming a panel field
        // in FadeShip breaks this at run time with a null reference, not at compile time.
        typeof(FadeShip).GetField(field)!.SetValue(fade, e);
    }

    private static float Opacity(HeadlessHost host, string name) => host.Find(name)!.GetComponent<FadingShips>()!.Opacity;

    [Fact]
    public void The_opponent_sinking_the_last_ship_of_a_size_dims_only_that_group_of_the_players_panel()
    {
        var (host, fade, game) = Battle(twoFields: true);
        using var _ = host;

        game.countOur3 = 1;
        fade.startFading(3, true);                  // one 3-cell ship still afloat: nothing fades
        host.StepSeconds(1);
        Assert.Equal(1f, Opacity(host, "shipTile3x1"));

        game.countOur3 = 0;
        fade.startFading(3, true);
        host.StepSeconds(0.8f);
        Assert.InRange(Opacity(host, "shipTile3x3"), 0.2f, 0.3f);   // still on its way down at 0.8 s
        host.StepSeconds(0.1f);
        foreach (var name in new[] { "shipTile3x1", "shipTile3x2", "shipTile3x3", "shipCountx3" })
            Assert.Equal(0.2f, Opacity(host, name), 3);
        Assert.Equal(1f, Opacity(host, "shipEnTile3x1"));
        Assert.Equal(1f, Opacity(host, "shipTile2x1"));
        Assert.True(fade.enemy);
    }

    [Fact]
    public void One_grid_mode_uses_the_single_panel_and_a_reset_stops_a_running_fade()
    {
        var (host, fade, game) = Battle(twoFields: false);
        using var _ = host;

        game.countEnemy1 = 0;
        fade.startFading(1, false);
        host.StepSeconds(0.3f);
        Assert.True(Opacity(host, "shipOneTile1x1") < 1f);
        fade.resetFading();
        // A full second is longer than the 0.9 s in which the test above sees a fade finish, so an
        // opacity of 1 here means the fade was stopped and not merely set back.
        host.StepSeconds(1);
        Assert.Equal(1f, Opacity(host, "shipOneTile1x1"));

        fade.nowFading(4);                           // the grid switch dims at once
        Assert.Equal(0.2f, Opacity(host, "shipOneCountx4"), 3);
        Assert.Equal(1f, Opacity(host, "shipTile4x1"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_battle_reset_lights_the_opponents_and_the_single_panel_never_the_players_own(bool twoFields)
    {
        var (host, fade, _) = Battle(twoFields);
        using var _h = host;
        var panels = new[] { FadeShip.MainPanel, FadeShip.OpponentPanel, FadeShip.SinglePanel };
        // Dims every group of every panel first, so that whatever is lit afterwards was lit by the
        // reset.
        foreach (var panel in panels)
            foreach (var size in new[] { 1, 2, 3, 4 })
                foreach (var f in fade.Group(panel, size)) f.nowFade();

        fade.resetFading();

        Assert.Equal(0.2f, Opacity(host, "shipTile4x1"), 3);
        Assert.Equal(0.2f, Opacity(host, "shipCountx1"), 3);
        Assert.Equal(1f, Opacity(host, "shipEnTile2x2"));
        Assert.Equal(1f, Opacity(host, "shipEnCountx3"));
        // The single panel is lit only in one-grid mode; with two fields it keeps its 0.2.
        Assert.Equal(twoFields ? 0.2f : 1f, Opacity(host, "shipOneTile3x1"), 3);
    }
}
