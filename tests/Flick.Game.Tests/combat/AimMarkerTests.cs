using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Flick.Game.Characters;
using Flick.Game.Throwing;
using Xunit;

namespace Flick.Game.Tests.Combat;

/// <summary>The ring at the end of the preview: where the throw lands, and what it lands on.</summary>
public sealed class AimMarkerTests : GameTest
{
    private const string Scene = "AimMarkerScene";
    private AimLine _line = null!;
    private AimMarker _marker = null!;
    private LineRenderer _ring = null!;

    /// <summary>A floor whose top is at y 0, a 1 m crate standing on it 6 m ahead, and a preview that draws 0.5 s of
    /// the path but looks 3 s further for the landing.</summary>
    private void Load()
    {
        Scenes.Code.Register(Scene, () =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            var crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(6, 0.5f, 0);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            var marker = new SceneObject("Marker");
            _ring = marker.AddComponent<LineRenderer>();
            _marker = marker.AddComponent<AimMarker>();
            var obj = new SceneObject("AimLine");
            obj.AddComponent<LineRenderer>();
            _line = obj.AddComponent<AimLine>()
                .Set("_gravity", 10f).Set("_stepLength", 0.1f).Set("_approximationTime", 0.5f)
                .Set("_collisionsWith", Layers.GetMask(new[] { "Default" })).Set("_marker", _marker);
        });
        Assert.True(Scenes.LoadNow(Scene));
        RunFrames(1);
    }

    private Vector3 RingCentre()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < _ring.PositionCount - 1; i++) sum += _ring.GetPosition(i);
        return sum / (_ring.PositionCount - 1);
    }

    [Fact]
    public void A_lob_that_ends_in_the_air_on_screen_is_followed_down_to_where_it_lands()
    {
        Load();
        // 2 m/s forward and 5 m/s up from 1 m high: it comes down on the floor after about 1.18 s, 2.4 m ahead.
        _line.UpdateLine(new Vector3(0, 1, 0), new Vector3(2, 5, 0));

        Assert.False(_line.TryGetLastHit(out _));
        Assert.True(_marker.Shown);
        Assert.False(_marker.OnTarget);
        var centre = RingCentre();
        Assert.InRange(centre.X, 2.2f, 2.6f);
        Assert.InRange(centre.Y, 0f, 0.1f);
    }

    [Fact]
    public void A_throw_into_a_crate_rings_its_face_and_hiding_the_line_hides_the_ring()
    {
        Load();
        _line.UpdateLine(new Vector3(0, 0.9f, 0), new Vector3(30, 0, 0));

        Assert.True(_line.TryGetLastHit(out var hit));
        Assert.Equal("Crate", hit.Collider!.SceneObject.Name);
        var centre = RingCentre();
        Assert.InRange(centre.X, 5.45f, 5.6f); // on the crate's near face, lifted off it toward the thrower
        Assert.False(_marker.OnTarget);

        _line.Hide();
        Assert.False(_marker.Shown);
    }

    [Fact]
    public void Only_what_a_strike_sets_off_counts_as_a_target()
    {
        Load();
        var floor = SceneObject.FindFirst<BoxCollider>();
        Assert.False(AimMarker.IsStrikeTarget(floor));
        Assert.False(AimMarker.IsStrikeTarget(null));

        var enemyObject = new SceneObject("Enemy");
        var enemy = enemyObject.AddComponent<Enemy>();
        var part = new SceneObject("Part");
        part.Transform.SetParent(enemyObject.Transform, false);
        var collider = part.AddComponent<SphereCollider>();
        Assert.False(AimMarker.IsStrikeTarget(collider)); // not live until its phase begins
        enemy.Activate();
        Assert.True(AimMarker.IsStrikeTarget(collider));
    }
}
