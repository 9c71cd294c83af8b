/*
 * Checks what GameLoop.Paused stops and what goes on in spite of it: updates, tweens, timed calls,
 * physics and pointer input. The flag is a request that takes effect with the next frame, when
 * Time.IsPaused follows it. The tests therefore run a frame after each change before they check
 * the new state.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Physics;
using Flick.Engine.Tweening;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class PauseTests : EngineTest
{
    private sealed class Counter : Component
    {
        public int Updates;
        public int Invoked;
        protected internal override void OnUpdate() => Updates++;
        private void Tick() => Invoked++;
    }

    /// <summary>
    /// Differs from Counter by its attribute, which lets OnUpdate go on during a pause.
    /// </summary>
    [RunsWhilePaused]
    private sealed class PauseCounter : Component
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    [Fact]
    public void A_pause_holds_the_world_from_the_next_frame_while_unscaled_work_and_marked_hooks_go_on()
    {
        var world = new SceneObject("World").AddComponent<Counter>();
        var menu = new SceneObject("Menu").AddComponent<PauseCounter>();
        var scaled = new SceneObject("Scaled");
        var unscaled = new SceneObject("Unscaled");
        scaled.Transform.LocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on unscaled time; the one above it stays on game time,
        // which a pause stops.
        unscaled.Transform.LocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(true);
        world.Invoke("Tick", 0.5f);
        bool resumed = false;
        async void Wait()
        {
            await Delay.Ms(500);
            resumed = true;
        }
        Wait();
        // Six frames are 0.1 s, so the tweens have begun while the 0.5 s call and the 500 ms delay
        // are still pending.
        RunFrames(6);

        GameLoop.Paused = true;
        Assert.False(Time.IsPaused); // the frame that asks is not paused itself
        int worldUpdates = world.Updates, menuUpdates = menu.Updates;
        float scaledX = scaled.Transform.LocalPosition.X, unscaledX = unscaled.Transform.LocalPosition.X;
        double gameTime = Time.GameTime;
        // 120 frames are 2 s, longer than the tweens, the timed call and the delay, so whatever
        // ignored the pause would have finished by now.
        RunFrames(120);
        Assert.True(Time.IsPaused);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(worldUpdates, world.Updates);
        Assert.Equal(menuUpdates + 120, menu.Updates);
        Assert.Equal(scaledX, scaled.Transform.LocalPosition.X);
        Assert.Equal(10f, unscaled.Transform.LocalPosition.X, 3);
        Assert.Equal(0, world.Invoked);
        Assert.False(resumed);

        GameLoop.Paused = false;
        RunFrames(1);
        Assert.False(Time.IsPaused);
        Assert.Equal(worldUpdates + 1, world.Updates);
        // One frame at 10 units a second adds 10 / 60, about 0.167. A larger step would mean that
        // the paused time was caught up.
        Assert.Equal(scaledX + 10f / 60f, scaled.Transform.LocalPosition.X, 3);
        RunFrames(30);
        // 6 + 1 + 30 = 37 unpaused frames pass the 30 that 0.5 s needs, so both waits have ended.
        Assert.Equal(1, world.Invoked);
        Assert.True(resumed);
    }

    [Fact]
    public void A_falling_body_stands_still_in_a_pause_and_then_falls_on_as_if_there_had_been_none()
    {
        static RigidBody Drop(string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = new Vector3(0, 10, 0);
            obj.AddComponent<SphereCollider>().Radius = 0.25f;
            return obj.AddComponent<RigidBody>();
        }
        var body = Drop("Paused");
        RunFrames(20);
        GameLoop.Paused = true;
        RunFrames(1);
        // Taken after one paused frame, so a body that still moved in any of the next 90 would be
        // noticed.
        var held = body.Transform.Position;
        RunFrames(90);
        Assert.Equal(held, body.Transform.Position);
        GameLoop.Paused = false;
        RunFrames(21);
        var afterPause = body.Transform.Position;

        // Boots again so that the second body falls in a fresh world, without the first.
        Boot();
        var straight = Drop("Straight");
        RunFrames(41); // the same frames of play: 20 before the pause and 21 after
        // Compared without a tolerance: the pause may not change even the last digit of the
        // simulation.
        Assert.Equal(straight.Transform.Position, afterPause);
    }

    [Fact]
    public void The_game_sees_no_pointer_while_paused_and_not_a_press_made_during_the_pause_after_it()
    {
        Input.Position = new Vector2(100, 100);
        RunFrames(1);
        GameLoop.Paused = true;
        RunFrames(1);
        Input.Held = true;
        RunFrames(1);
        Assert.False(GameInput.GetPointerDown(0));
        Assert.True(GameInput.GetRawPointerDown(0)); // the overlay still sees it
        GameLoop.Paused = false;
        RunFrames(2);
        // The button is still down, but its press belongs to the pause, so the game sees neither
        // the hold nor, below, the release.
        Assert.False(GameInput.GetPointer(0));
        Input.Held = false;
        RunFrames(1);
        Assert.False(GameInput.GetPointerUp(0));
        Input.Held = true;
        RunFrames(1);
        Assert.True(GameInput.GetPointerDown(0)); // a new press after the pause is the game's again
    }

    [Fact]
    public void A_scene_load_ends_the_pause()
    {
        Scenes.Code.Register("Next", () => { });
        GameLoop.Paused = true;
        RunFrames(1);
        Assert.True(Scenes.LoadNow("Next"));
        RunFrames(1);
        // The load clears the request itself, not only the paused state of the frame, so nothing
        // has to unpause the new scene.
        Assert.False(GameLoop.Paused);
        Assert.False(Time.IsPaused);
    }
}
