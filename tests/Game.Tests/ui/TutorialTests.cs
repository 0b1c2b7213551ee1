/*
 * Checks the tutorial's two kinds of lesson: a hand that glides between two level points, and four
 * overlays that close on a touch or after a delay. Some tests enter a level at its start prompt
 * and let the level ask for its own lesson; others start in play on Level 3 and call the tutorial
 * directly. Expected hand positions are worked out in screen pixels through the main camera, and
 * time moves only when a test steps or clicks the host.
 */
using System.Numerics;
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class TutorialTests
{
    /// <summary>
    /// Used for touches whose place does not matter: the tap that starts play and the touches that
    /// end a lesson.
    /// </summary>
    private static readonly Vector2 Corner = new(4, 400);

    private static Tutorial TutorialOf(GameHost game) => game.Runtime.FindFirst<Tutorial>()!;

    /// <summary>
    /// X and Y of the result are pixels and Z is the depth from the camera, which ApartOnScreen
    /// uses to pick its second point.
    /// </summary>
    private static Vector3 Pixel(GameHost game, Vector3 world)
    {
        var cam = Cameras.Main(game.Runtime)!;
        return cam.WorldToScreenPoint(world, game.Host.ScreenWidth, game.Host.ScreenHeight);
    }

    // Two level points whose screen points lie exactly `pixels` apart along the screen's x axis.
    private static (Vector3 From, Vector3 To) ApartOnScreen(GameHost game, float pixels)
    {
        var cam = Cameras.Main(game.Runtime)!;
        var from = new Vector3(0, 0, 0);
        var s = Pixel(game, from);
        // Each point along this ray projects to the same pixel, so the distance on screen is set
        // here and the depth chosen below does not alter it. A negative count puts the second
        // point to the left.
        var ray = cam.ScreenPointToRay(new Vector2(s.X + pixels, s.Y), game.Host.ScreenWidth, game.Host.ScreenHeight);
        // The point on that ray at the same depth as the first one.
        var to = ray.Origin + ray.Direction * s.Z;
        return (from, to);
    }

    /// <summary>
    /// A missing overlay counts as not shown.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is { ActiveSelf: true };

    /// <summary>
    /// The order is swipe, horizontal, vertical, tap and hold; the expected lists depend on it, so
    /// [false, false, true, false] means only the vertical one is open.
    /// </summary>
    private static List<bool> OverlaysShown(Tutorial t) =>
        [Shown(t.tutorial_Swipe), Shown(t.tutorial_Horizontal), Shown(t.tutorial_Vertical), Shown(t.tutorial_TapAndHold)];

    [Fact]
    public void Level_one_glides_the_hand_from_the_first_object_to_its_place_until_the_player_touches_the_screen()
    {
        using var game = GameHost.InScene("Level 1");
        game.Step(3);
        var tutorial = TutorialOf(game);
        var hand = tutorial.hand!;
        Assert.False(hand.SceneObject.ActiveSelf);
        game.Host.Click(Corner);
        // The start tap neither starts nor stops the lesson; it begins once the prompt has let go.
        Assert.True(game.StepUntil(() => hand.SceneObject.ActiveSelf, 2f));
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);

        var first = game.Box().controllers[0];
        var start = Pixel(game, first.Transform.Position);
        var end = Pixel(game, first.trueObject!.Position);
        // Guards the checks below: with the ends too close together there would be no glide to
        // follow.
        Assert.True(Vector3.Distance(start, end) > 100f);
        // The hand may already have moved when it is first seen, so up to two steps of ten pixels
        // are allowed, plus a little for rounding.
        Assert.True(Vector3.Distance(hand.Position, start) <= 10.001f * 2);
        // The widget is drawn where the hand's pixel is.
        var canvas = game.Runtime.FindFirst<Canvas>()!;
        var rect = UiLayout.ToScreen(UiLayout.Resolve(hand.SceneObject, canvas, UiLayout.CanvasRect(canvas, game.Host.ScreenWidth, game.Host.ScreenHeight)),
            canvas.ScaleFactor(game.Host.ScreenWidth, game.Host.ScreenHeight), game.Host.ScreenHeight);
        var pivot = hand.SceneObject.Get<RectTransform>()!.Pivot;
        // The rect holds left, top, width and height in X, Y, Z and W.
        Assert.Equal(hand.Position.X, rect.X + rect.Z * pivot.X, 1);
        // The pivot counts upwards from the bottom edge while the rect counts down from the top,
        // hence 1 minus the pivot: a pivot Y of 1 lies on the top edge.
        Assert.Equal(hand.Position.Y, rect.Y + rect.W * (1 - pivot.Y), 1);

        // The glide ends within ten pixels of the end point, not on it, so an exact match would
        // never be reached.
        Assert.True(game.StepUntil(() => Vector3.Distance(hand.Position, end) <= 10f, 5f));
        Assert.True(game.StepUntil(() => Vector3.Distance(hand.Position, start) < 0.01f, 1f), "it starts again from the object");

        game.Host.PointerDown(Corner);
        game.Step();
        Assert.False(hand.SceneObject.ActiveSelf);
        game.Host.PointerUp(Corner);
        // The hand is hidden in the frame of the touch, but its routine may take longer to end;
        // the wait and the check after it show that the hand does not come back meanwhile.
        Assert.True(game.StepUntil(() => tutorial.HandRoutine is null, 5f));
        Assert.False(hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_hand_is_drawn_on_its_pixel_while_the_banner_lifts_the_canvas()
    {
        using var game = GameHost.InScene("Level 1");
        // The banner must be up before the hand appears, or the hand would be checked on a canvas
        // that has not been lifted.
        Assert.True(game.StepUntil(() => Corvello.AdMediation.Local!.Banners.Any(b => b.Visible), 15f), "the banner never showed");
        var hand = TutorialOf(game).hand!;
        game.Host.Click(Corner);
        Assert.True(game.StepUntil(() => hand.SceneObject.ActiveSelf, 2f));
        game.Step(5);
        float w = game.Host.ScreenWidth, h = game.Host.ScreenHeight;
        var canvas = hand.SceneObject.GetInParent<Canvas>()!;
        // Proves that the banner really takes room at the bottom; without an inset the position
        // checks would say nothing about lifting.
        Assert.True(canvas.SafeInsets(w, h).Bottom > 0f);
        var rect = UiLayout.ToScreen(UiLayout.Resolve(hand.SceneObject, canvas, UiLayout.CanvasRect(canvas, w, h)), canvas.ScaleFactor(w, h), h);
        var pivot = hand.SceneObject.Get<RectTransform>()!.Pivot;
        Assert.Equal(hand.Position.X, rect.X + rect.Z * pivot.X, 1);
        Assert.Equal(hand.Position.Y, rect.Y + rect.W * (1 - pivot.Y), 1);
    }

    [Fact]
    public void The_hand_moves_ten_pixels_a_frame_and_rests_half_a_second_at_the_end()
    {
        using var game = GameHost.InPlay("Level 3");
        var tutorial = TutorialOf(game);
        var hand = tutorial.hand!;
        // With 35 pixels the stops are 0, 10, 20 and 30; there only 5 remain, so no further step
        // is taken.
        var (from, to) = ApartOnScreen(game, 35f);
        var s = Pixel(game, from);
        tutorial.HandMoveTutorial(from, to, new Vector3(0, 0, 30));
        Assert.Equal(30f, hand.LocalEulerAngles.Z, 3);
        Assert.True(hand.SceneObject.ActiveSelf);
        // The first entry is read before any step, so it shows that the call itself puts the hand
        // on the start point.
        var xs = new List<float> { hand.Position.X - s.X };
        for (int i = 0; i < 4; i++)
        {
            game.Step();
            xs.Add(hand.Position.X - s.X);
        }
        // It stops once within ten pixels of the end point.
        Assert.Equal(new[] { 0f, 10f, 20f, 30f, 30f }, xs.Select(x => MathF.Round(x, 2)));
        // Half a second of rest there, then back to the start.
        game.Step(29);
        Assert.Equal(30f, hand.Position.X - s.X, 2);
        // The third step brought the hand to 30, and the fourth and the 29 after it left it there.
        // Those 30 resting frames are half a second at 60 steps a second, and this step takes the
        // hand back.
        game.Step();
        Assert.Equal(0f, hand.Position.X - s.X, 2);
        game.Step();
        Assert.Equal(10f, hand.Position.X - s.X, 2);
    }

    [Fact]
    public void Points_closer_than_ten_pixels_show_the_hand_at_the_start_with_no_glide()
    {
        using var game = GameHost.InPlay("Level 3");
        var tutorial = TutorialOf(game);
        var hand = tutorial.hand!;
        // Eight pixels is already inside the ten at which a glide stops, so no step is ever taken.
        var (from, to) = ApartOnScreen(game, 8f);
        var s = Pixel(game, from);
        tutorial.HandMoveTutorial(from, to, Vector3.Zero);
        // Eighty steps last longer than two half-second rests, so the restarts are covered as
        // well.
        for (int i = 0; i < 80; i++)
        {
            game.Step();
            Assert.Equal(s.X, hand.Position.X, 2);
        }
        // The lesson is still running although the hand never moves.
        Assert.NotNull(tutorial.HandRoutine);
    }

    [Fact]
    public void A_second_hand_lesson_replaces_the_first_and_starts_from_its_own_point()
    {
        using var game = GameHost.InPlay("Level 3");
        var tutorial = TutorialOf(game);
        var hand = tutorial.hand!;
        var (from, to) = ApartOnScreen(game, 200f);
        tutorial.HandMoveTutorial(from, to, Vector3.Zero);
        game.Step(5);
        var first = tutorial.HandRoutine;
        var (from2, to2) = ApartOnScreen(game, -200f);
        // Both pairs begin at the same level point, so the start is shifted by 0.5 in depth;
        // otherwise the hand's position could not tell the new lesson from the old one.
        tutorial.HandMoveTutorial(from2 + new Vector3(0, 0, 0.5f), to2, Vector3.Zero);
        Assert.NotSame(first, tutorial.HandRoutine);
        // The old routine is finished by the call itself, before another frame runs.
        Assert.True(first!.IsFinished);
        var s2 = Pixel(game, from2 + new Vector3(0, 0, 0.5f));
        Assert.Equal(s2, hand.Position);
        game.Step();
        // Only one glide runs: 10 pixels from the new start, towards the new end (leftwards).
        Assert.Equal(10f, Vector3.Distance(s2, hand.Position), 2);
        Assert.True(hand.Position.X < s2.X);
    }

    [Fact]
    public void An_overlay_with_a_close_button_closes_in_the_frame_of_a_touch_also_one_already_held()
    {
        using var game = GameHost.InPlay("Level 3");
        var tutorial = TutorialOf(game);
        tutorial.OpenTutorial(TutorialType.SwipeVertical, true);
        // Half a second without a touch shows that the overlay does not close by itself.
        game.Step(30);
        Assert.Equal([false, false, true, false], OverlaysShown(tutorial));
        game.Host.PointerDown(Corner);
        game.Step();
        Assert.Equal([false, false, false, false], OverlaysShown(tutorial));

        // The pointer is still held: the overlay closes in the call's own frame.
        tutorial.OpenTutorial(TutorialType.Swipe, true);
        Assert.Equal([false, false, false, false], OverlaysShown(tutorial));
        game.Host.PointerUp(Corner);
    }

    [Fact]
    public void A_timed_overlay_closes_every_overlay_after_its_delay_but_never_the_hand()
    {
        using var game = GameHost.InPlay("Level 3");
        var tutorial = TutorialOf(game);
        var (from, to) = ApartOnScreen(game, 300f);
        tutorial.HandMoveTutorial(from, to, Vector3.Zero);
        tutorial.OpenTutorial(TutorialType.SwipeHorizontal, 1f);
        game.Host.StepSeconds(0.5f);
        // Opened without a delay of its own, yet it goes when the horizontal overlay's timer runs
        // out.
        tutorial.OpenTutorial(TutorialType.TapAndHold);
        Assert.Equal([false, true, false, true], OverlaysShown(tutorial));
        // Brings the total to 1.1 s, just past the 1 s delay given to the first overlay.
        game.Host.StepSeconds(0.6f);
        Assert.Equal([false, false, false, false], OverlaysShown(tutorial));
        Assert.True(tutorial.hand!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_type_outside_the_four_shows_nothing_but_its_timer_still_closes_the_others()
    {
        using var game = GameHost.InPlay("Level 3");
        var tutorial = TutorialOf(game);
        tutorial.OpenTutorial(TutorialType.Swipe);
        // The cast makes a value with no overlay of its own; the swipe overlay opened before it
        // stays until the 0.2 s are over.
        tutorial.OpenTutorial((TutorialType)7, 0.2f);
        Assert.Equal([true, false, false, false], OverlaysShown(tutorial));
        game.Host.StepSeconds(0.3f);
        Assert.Equal([false, false, false, false], OverlaysShown(tutorial));
    }

    [Fact]
    public void Level_two_asks_for_the_tap_and_hold_hint_which_outlasts_the_start_tap_and_closes_on_the_first_touch()
    {
        using var game = GameHost.InScene("Level 2");
        game.Step(3);
        var tutorial = TutorialOf(game);
        game.Host.Click(Corner);
        Assert.True(game.StepUntil(() => Shown(tutorial.tutorial_TapAndHold), 2f));
        // These frames pass with no touch, so a hint that took the start tap for its closing touch
        // would be gone by the check below.
        game.Step(30);
        Assert.Equal([false, false, false, true], OverlaysShown(tutorial));
        Assert.False(tutorial.hand!.SceneObject.ActiveSelf);
        game.Host.PointerDown(Corner);
        game.Step();
        Assert.False(Shown(tutorial.tutorial_TapAndHold));
    }
}
