/*
 * Checks how CameraFollow places and moves the camera in a small scene with a camera and, where a
 * case asks for them, a start point and a player. Load builds that scene on a fresh host and
 * returns a CameraRig; a test then reads the position straight after loading, or moves the player
 * and steps frames of Dt seconds. Start point, limits and margin all shape the position, so each
 * case picks numbers that keep the other influences out of the way.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Core;

/// <summary>The camera's limits from the screen's shape, its margins and smooth following, and its missing player.</summary>
public class CameraFollowTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Player stays null until Load was given a position or AddPlayer has run, so a test that
    /// writes Player! depends on one of the two.
    /// </summary>
    private sealed class CameraRig
    {
        public required GameHost Host;
        public required TestDevice Device;
        public required GameObject Camera;
        public GameObject? Player;
        public CameraFollow Follow => Camera.GetComponent<CameraFollow>()!;
        public Vector2 At => Camera.Transform.Position;

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Host.Step(Dt);
        }

        public GameObject AddPlayer(Vector2 at)
        {
            var p = Host.Scene.CreateObject("Player", at);
            p.Tag = Const.PLAYER;
            Player = p;
            return p;
        }
    }

    /// <summary>
    /// Start point and player are created before the camera, and levelHeight is set before the
    /// component is attached, so they are in place when CameraFollow first runs. The camera is
    /// authored at (3, 2), a place no test expects, so a right position shows that the component
    /// set it.
    /// </summary>
    private static CameraRig Load(float aspect = 16f / 9f, Vector2? start = null, Vector2? player = null, float levelHeight = 11f)
    {
        var device = new TestDevice { CameraAspect = aspect };
        var host = new GameHost(device, new MemoryStore());
        GameObject? camera = null;
        GameObject? p = null;
        host.RegisterScene(1, "camera", scene =>
        {
            if (start is { } s) scene.CreateObject("PlayerStartpunkt", s).Tag = Const.PLAYER_STARTPUNKT;
            if (player is { } at)
            {
                p = scene.CreateObject("Player", at);
                p.Tag = Const.PLAYER;
            }
            camera = scene.CreateObject("Main Camera", new Vector2(3f, 2f));
            camera.Transform.LocalZ = -10f;
            camera.AddComponent<Camera>();
            camera.AddComponent(new CameraFollow { levelHeight = levelHeight });
        });
        host.LoadSceneNow(1);
        return new CameraRig { Host = host, Device = device, Camera = camera!, Player = p };
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: 1.7 still gives 0 and 1.69 gives 0.25. A
    /// threshold value itself belongs to the wider screen's limit.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 0f)]
    [InlineData(1.7f, 0f)]
    [InlineData(1.69f, 0.25f)]
    [InlineData(1.65f, 0.25f)]
    [InlineData(1.64f, 0.5f)]
    [InlineData(1.6f, 0.5f)]
    [InlineData(1.59f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(1.49f, 1.5f)]
    [InlineData(4f / 3f, 1.5f)]
    public void The_sideways_limits_follow_the_screens_shape(float aspect, float limit)
    {
        // Start height 9 puts the camera at 5, level with the player added below, so just the
        // sideways movement is tested.
        var rig = Load(aspect, start: new Vector2(0f, 9f));
        Assert.Equal(new Vector2(-limit, 1f), rig.Follow.minXAndY);
        Assert.Equal(new Vector2(limit, 11f), rig.Follow.maxXAndY);

        // A player far to either side takes the camera exactly to the limit, no further.
        var player = rig.AddPlayer(new Vector2(8f, 5f));
        rig.Frames(200);
        Assert.Equal(limit, rig.At.X, 4);
        player.Transform.Position = new Vector2(-8f, 5f);
        rig.Frames(200);
        Assert.Equal(-limit, rig.At.X, 4);
    }

    [Theory]
    [InlineData(4f / 3f, true)]
    [InlineData(1.49f, true)]
    [InlineData(1.5f, false)]
    [InlineData(1.6f, false)]
    [InlineData(16f / 9f, false)]
    public void Only_screens_narrower_than_one_and_a_half_are_logged(float aspect, bool logged)
    {
        var rig = Load(aspect);
        var expected = "<1.6 " + aspect.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(logged, rig.Device.Log.Lines.Contains(expected));
        // Counting by prefix also catches a second line or one with a differently formatted
        // number.
        Assert.Equal(logged ? 1 : 0, rig.Device.Log.Lines.Count(l => l.StartsWith("<1.6 ", StringComparison.Ordinal)));
    }

    [Fact]
    public void It_starts_four_units_below_the_start_point_at_x_zero_keeping_its_depth()
    {
        var rig = Load(start: new Vector2(5f, 9.5f));
        Assert.Equal(new Vector2(0f, 5.5f), rig.At);
        Assert.Equal(-10f, rig.Camera.Transform.LocalZ);
    }

    [Fact]
    public void A_start_point_low_in_the_level_still_leaves_the_camera_at_its_lowest_place()
    {
        // 2.5 less four units is -1.5, which the lower limit raises to 1.
        var rig = Load(start: new Vector2(0f, 2.5f));
        Assert.Equal(1f, rig.At.Y);
    }

    [Fact]
    public void It_never_goes_below_one_or_above_the_level_height()
    {
        var rig = Load(start: new Vector2(0f, 9f), player: new Vector2(0f, -30f), levelHeight: 6f);
        rig.Frames(300);
        Assert.Equal(1f, rig.At.Y, 4);
        rig.Player!.Transform.Position = new Vector2(0f, 40f);
        // The peak is tracked frame by frame, because an overshoot above 6 that was corrected
        // later would not show in the final position.
        var highest = 0f;
        for (var i = 0; i < 300; i++)
        {
            rig.Frames(1);
            highest = MathF.Max(highest, rig.At.Y);
        }
        Assert.Equal(6f, highest, 4);
    }

    [Fact]
    public void A_player_within_the_margin_does_not_move_it_and_beyond_it_it_closes_a_sixth_of_the_distance_per_step()
    {
        // A 4:3 screen allows 1.5 units sideways; the default 16:9 limit of 0 would hold x still
        // and hide the margin. The player is 0.95 from the camera on both axes.
        var rig = Load(aspect: 4f / 3f, start: new Vector2(0f, 9f), player: new Vector2(0.95f, 5.95f));
        var start = rig.At;
        Assert.Equal(new Vector2(0f, 5f), start);
        rig.Frames(50);
        Assert.Equal(start, rig.At);

        // 1.5 units up: each step covers 8 × 0.02 = 0.16 of the distance while it is over the margin.
        rig.Player!.Transform.Position = new Vector2(0.95f, 6.5f);
        rig.Frames(1);
        Assert.Equal(5f + (1.5f * 0.16f), rig.At.Y, 4);
        Assert.Equal(0f, rig.At.X);
        // The distance shrinks from 1.5 to 1.26, 1.058 and 0.889, then stays. A last step that
        // starts just above 1 leaves 84 percent of it, hence the lower bound of 0.84.
        rig.Frames(100);
        Assert.InRange(6.5f - rig.At.Y, 0.84f, 1f); // it stops once the player is within the margin again
    }

    [Fact]
    public void Without_a_player_it_stays_put_and_follows_the_next_one_that_appears()
    {
        var rig = Load(start: new Vector2(0f, 9f), player: new Vector2(0f, 9f));
        rig.Frames(100);
        var there = rig.At;
        Assert.True(there.Y > 6f);

        rig.Host.Destroy(rig.Player!);
        rig.Frames(100);
        Assert.Equal(there, rig.At);

        rig.AddPlayer(new Vector2(0f, -2f));
        rig.Frames(150);
        Assert.Equal(1f, rig.At.Y, 3);
    }
}
